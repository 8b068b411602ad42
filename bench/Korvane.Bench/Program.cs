namespace Korvane.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("scenarios: none yet");
        return 0;
    }
}
