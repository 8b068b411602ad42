namespace Korvane.Interaction;

public partial class ToolControllerBehaviour
{
    /// <summary>Raised with a successful tool change: the index of the tool within its tab's list.</summary>
    public sealed class ToolChangeEventArgs : EventArgs
    {
        public int Index;

        public ToolChangeEventArgs(int index) => Index = index;
    }
}
