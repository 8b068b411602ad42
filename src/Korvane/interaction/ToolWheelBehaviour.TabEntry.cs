/*
 * Ties a page object to the tab for which SetTab shows it.
 */
using Korvane.Engine;

namespace Korvane.Interaction;

public sealed partial class ToolWheelBehaviour
{
    /// <summary>One tab's page of the wheel.</summary>
    public struct TabEntry
    {
        /// <summary>
        /// SetTab skips the entry when this is not alive.
        /// </summary>
        public SceneObject? Object;
        public ToolTab Tab;

        public TabEntry(SceneObject page, ToolTab tab)
        {
            Object = page;
            Tab = tab;
        }
    }
}
