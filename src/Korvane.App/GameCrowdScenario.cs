using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;

namespace Korvane.App;

/// <summary>
/// A crowd standing in the game scene ("--scene Game --scenario crowd"): the Human is chosen from the catalog's
/// Entities tab and placed with a click, the catalog then spawns 99 more along the floor the way a click does, and the
/// view widens over the whole row. After they have settled, the frame rate of the next frames is logged:
/// "crowd: 100 humans, N standing, F frames per second over M frames" (`FILE-01-crowd.png`).
/// </summary>
public static class GameCrowdScenario
{
    public const string Name = "crowd";
    const int Humans = 100, SettleFrames = 120, MeasuredFrames = 240, Clicked = 50;
    const float Left = -28.5f, Spacing = 0.575f;

    static Vector2 Spot(int i) => new(Left + i * Spacing, 1.1f);

    public static void Attach(Scene scene, GameScene.Parts game) => new Script(game).Play(scene);

    sealed class Script : EnvironmentScript
    {
        public Script(GameScene.Parts game) : base(game) { }

        readonly Stopwatch clock = new();

        public override List<PointerStep> Build()
        {
            Wait(20);
            SpawnFromCatalog("Entities", "Human", Spot(Clicked)).Wait(20);
            Do(SpawnTheRest);
            Look(new Vector2(0, 6), 17).Wait(SettleFrames);
            Do(clock.Restart).Wait(MeasuredFrames);
            Do(Report);
            Shot("crowd");
            return steps;
        }

        /// <summary>The catalog's own spawn at each place along the floor, as a click there would make it.</summary>
        static void SpawnTheRest()
        {
            var catalog = CatalogBehaviour.Main;
            var hub = Global.main;
            var human = catalog?.GetSpawnable("Human");
            if (catalog == null || hub == null || human == null)
            {
                Log.Error("crowd: the catalog has no Human to spawn");
                return;
            }
            for (int i = 0; i < Humans; i++)
            {
                if (i == Clicked) continue;
                hub.MousePosition = new Vector3(Spot(i), 0);
                catalog.Spawn(human, flipped: i % 2 == 0);
            }
        }

        void Report()
        {
            var persons = SceneManager.ActiveScene.FindObjectsOfType<PersonBehaviour>();
            int standing = persons.Count(p => p.Head != null && p.Head.Transform.Position.Y > 1.5f);
            double fps = MeasuredFrames / clock.Elapsed.TotalSeconds;
            Console.WriteLine($"crowd: {persons.Length} humans, {standing} standing, {fps.ToString("0.0", CultureInfo.InvariantCulture)} frames per second over {MeasuredFrames} frames");
        }
    }
}
