/*
 * Adds a tinted, glowing variant of the Wooden Crate to the spawnable items. Main registers it
 * with Tint as the AfterSpawn callback, and Tint dresses the instance it is given with a sprite,
 * colour, light and Outline component. The static counter carries the colour sequence from one
 * spawn to the next.
 */
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Modding;

namespace GlowCrate
{
    public static class Mod
    {
        static readonly Color[] Tints = { new Color(0.45f, 1f, 0.85f), new Color(1f, 0.55f, 0.95f), new Color(1f, 0.85f, 0.35f) };
        static int spawned;

        public static void OnLoad()
        {
            ModAPI.RegisterInput("Glow Crate: next colour", "glowcrate.nextcolour", KeyCode.G);
            ModAPI.Notify("Glow Crate is ready: find it under Props once the map restarts");
        }

        public static void Main()
        {
            var crate = ModAPI.FindSpawnable("Wooden Crate");
            ModAPI.Register(new Modification
            {
                OriginalItem = crate,
                NameOverride = "Glow Crate",
                DescriptionOverride = "A dark metal crate that glows; each one takes the next colour.",
                CategoryOverride = crate?.Category,
                ThumbnailOverride = ModAPI.LoadSprite("thumb.png", 128f / 35f, false),
                AfterSpawn = Tint,
            });
        }

        static void Tint(SceneObject instance)
        {
            // The old count is used before it is raised, and the remainder wraps it: counts 0, 1
            // and 2 take the tints in order, count 3 gives index 0 again.
            var tint = Tints[spawned++ % Tints.Length];
            var renderer = instance.GetComponent<SpriteRenderer>();
            if (renderer != null)
            {
                renderer.Sprite = ModAPI.LoadSprite("crate.png");
                renderer.Color = tint;
            }
            // Outside the renderer check, so an instance without a SpriteRenderer still gets its
            // light and outline.
            ModAPI.CreateLight(instance.Transform, tint, 2.5f, 0.7f);
            instance.AddComponent<Outline>();
        }

        /// <summary>Outlines the crate every frame through the debug drawing queue.</summary>
        sealed class Outline : Component
        {
            protected override void Update()
            {
                // Looked up on every update, so no collider reference is held between frames.
                var collider = SceneObject.GetComponent<Collider>();
                ModAPI.Draw.Collider(collider);
            }
        }
    }
}
