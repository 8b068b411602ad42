namespace Korvane.Engine.Tests;

[Collection("Engine")]
public sealed class TimeTests : EngineTest
{
    sealed class Clock : Component
    {
        public float Woke = -1;
        public System.Collections.IEnumerator WaitOneSecond() { yield return new WaitForSeconds(1); Woke = Time.Now; }
    }

    [Fact]
    public void A_long_run_keeps_its_clocks_to_the_frame_and_its_waits_to_the_second()
    {
        // 300,000 frames of 1/60 s: 83 minutes of play, 250,000 physics steps of 1/50 s.
        Frames(300_000);
        Assert.Equal(5000, Time.Now, 2);
        Assert.Equal(5000, Time.UnscaledTime, 2);
        Assert.Equal(5000, Time.FixedTime, 1);
        Assert.Equal(5000, Time.TimeSinceLevelLoad, 2);

        // A wait started this late still lasts one second of frames.
        var clock = new SceneObject("clock").AddComponent<Clock>();
        clock.StartRoutine(clock.WaitOneSecond());
        Frames(59);
        Assert.Equal(-1, clock.Woke);
        Frames(2);
        Assert.Equal(5001, clock.Woke, 1);
    }
}
