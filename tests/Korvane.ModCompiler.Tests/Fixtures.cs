/*
 * Holds one mod script, as text, that uses a wide spread of C# features and library types a normal
 * mod may need. AllowListTests hands it to ModSources.Check and expects no errors, so a rule that
 * becomes too strict shows up as a failure naming what it refused. The script has to remain valid
 * C# in its own right, and a construct belongs in it only if mods are meant to be allowed to use
 * it.
 */
namespace Korvane.ModCompiler.Tests;

/// <summary>
/// The script is a raw string literal: the indentation of the closing quotes is removed from each
/// line, and braces and single quotation marks need no escaping. Three quotation marks in a row
/// inside it would end the literal. It also walks close to what a checker might refuse without
/// crossing over: System.IO.File appears only inside nameof, Path.Combine only builds a string, and
/// reflection stops at typeof, type names and reading an attribute. Tasks, timers, locks and
/// Interlocked cover threading, while Log, ModAPI and a Component subclass cover the engine's own
/// side.
/// </summary>
static class Fixtures
{
    /// <summary>Ordinary mod code of every kind the allowed list is meant to keep open, through both checks.</summary>
    public const string Ordinary = """
        using System;
        using System.Collections.Generic;
        using System.Linq;
        using System.Numerics;
        using System.Text;
        using System.Threading;
        using System.Threading.Tasks;
        using Korvane.Engine;
        using Korvane.Modding;

        namespace Test
        {
            [AttributeUsage(AttributeTargets.Class)]
            public sealed class TagAttribute : Attribute { public TagAttribute(string text) => Text = text; public string Text { get; } }

            public record Point(float X, float Y);
            public readonly record struct Cell(int Row, int Column);
            public interface IShape { float Area { get; } }
            public enum Mood { Calm, Angry }
            public delegate int Scorer(string text);

            [Tag("mod")]
            public static class Mod
            {
                static readonly object gate = new();
                static readonly Dictionary<string, int> counts = new() { ["a"] = 1 };
                static int total;
                public static event EventHandler<int>? Counted;

                public static void OnLoad()
                {
                    var words = new List<string> { "b", "a", "c" };
                    var sorted = words.OrderBy(w => w).ThenByDescending(w => w.Length).Select((w, i) => $"{i}:{w.ToUpperInvariant()}").ToArray();
                    var query = from w in words where w != "b" group w by w.Length into g select new { g.Key, Count = g.Count() };
                    foreach (var item in query) total += item.Count;
                    foreach (var (key, value) in counts) total += value + key.Length;
                    var builder = new StringBuilder().Append(string.Join(",", sorted)).AppendLine();
                    var (a, b) = (1, "two");
                    int[] numbers = [1, 2, 3];
                    Span<int> span = numbers;
                    total += span[0] + numbers.Sum() + a + b.Length + builder.Length;
                    var v = Vector2.Normalize(new Vector2(3, 4)) * 2f;
                    total += (int)MathF.Round(v.X + Math.Abs(-1.5f));
                    lock (gate) total++;
                    Interlocked.Increment(ref total);
                    var clock = System.Diagnostics.Stopwatch.StartNew();
                    var hash = HashCode.Combine(a, b);
                    var mood = Enum.Parse<Mood>("Calm");
                    var text = mood switch { Mood.Calm => "calm", _ => "angry" };
                    if (typeof(Mod).GetCustomAttributes(typeof(TagAttribute), false).FirstOrDefault() is TagAttribute tag) text += tag.Text;
                    text += nameof(System.IO.File) + typeof(Point).Name + typeof(List<int>).FullName;
                    Scorer scorer = s => s.Length;
                    Func<int, int> twice = x => x * 2;
                    Action<string> note = s => Log.Info(s);
                    note(text + scorer("abc") + twice(hash) + clock.ElapsedMilliseconds);
                    Counted?.Invoke(null, total);
                    _ = Later();
                    foreach (var n in Countdown(3)) total += n;
                    var timer = new System.Timers.Timer(1000) { AutoReset = false };
                    timer.Elapsed += (_, _) => Interlocked.Increment(ref total);
                    timer.Dispose();
                    var point = new Point(1, 2) with { Y = 3 };
                    var cells = new HashSet<Cell> { new(1, 2) };
                    var random = new Random(4);
                    var shapes = new IShape[0];
                    total += (int)(point.Y + cells.Count + random.Next(3) + shapes.Sum(s => s.Area));
                    try { throw new InvalidOperationException("no"); }
                    catch (InvalidOperationException ex) when (ex.Message.Length > 0) { total += ex.Message.Length; }
                    finally { total--; }
                    using var source = new CancellationTokenSource();
                    var lazy = new Lazy<int>(() => 5);
                    var tuple = Tuple.Create(1, 2);
                    var date = DateTime.UtcNow - TimeSpan.FromSeconds(1);
                    decimal price = 1.5m;
                    object boxed = price;
                    if (boxed is decimal d && d > 1) total += lazy.Value + tuple.Item1 + date.Second;
                    ModAPI.Notify($"{total:0.00} {Environment.NewLine}");
                    ModAPI.OnItemSpawned += (sender, args) => total++;
                    var found = ModAPI.FindSpawnable("Wooden Crate");
                    var name = found?.Name ?? "none";
                    var path = System.IO.Path.Combine("sprites", name + ".png");
                    Log.Info(path + Environment.TickCount);
                }

                static async Task<int> Later()
                {
                    await Task.Delay(1);
                    await Task.Yield();
                    var results = await Task.WhenAll(Task.Run(() => 1), Task.FromResult(2));
                    return results.Sum();
                }

                static IEnumerable<int> Countdown(int from)
                {
                    for (int i = from; i > 0; i--) yield return i;
                }
            }

            public sealed class Spinner : Component
            {
                public float Speed = 90;
                protected override void Update() => Transform.Rotation += Speed * Time.DeltaTime;
            }

            public sealed class Square : IShape, IComparable<Square>
            {
                public float Side { get; init; }
                public float Area => Side * Side;
                public int CompareTo(Square? other) => Area.CompareTo(other?.Area ?? 0);
                public override string ToString() => $"square {Side}";
                public static Square operator +(Square a, Square b) => new() { Side = a.Side + b.Side };
                public static implicit operator float(Square s) => s.Area;
            }
        }
        """;
}
