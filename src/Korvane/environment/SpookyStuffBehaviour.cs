using System.Collections;
using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>
/// A start-of-day and an end-of-day sound by the device clock: checked once a minute of real time, each plays at
/// most once per calendar day, within a minute of its hour starting.
/// </summary>
public sealed class SpookyStuffBehaviour : Component
{
    /// <summary>The local clock; tests set another.</summary>
    public static Func<DateTime> Clock = static () => DateTime.Now;

    public AudioSource? Source;
    public AudioClip? EndOfDaySound;
    public AudioClip? StartOfDaySound;
    /// <summary>Hours of the local clock, 0..23.</summary>
    public int StartOfDayTime;
    public int EndOfDayTime;
    public bool hadStart;
    public bool hadEnd;
    public int lastDay;

    protected override void Start()
    {
        lastDay = Clock().Day;
        StartRoutine(Tick());
    }

    public IEnumerator Tick()
    {
        while (true)
        {
            var now = Clock();
            if (now.Hour == StartOfDayTime) StartOfDay();
            else if (now.Hour == EndOfDayTime) EndOfDay();
            if (now.Day != lastDay)
            {
                lastDay = now.Day;
                hadStart = hadEnd = false;
            }
            yield return new WaitForSecondsRealtime(60);
        }
    }

    public void StartOfDay()
    {
        if (hadStart) return;
        hadStart = true;
        Source?.PlayOneShot(StartOfDaySound);
    }

    public void EndOfDay()
    {
        if (hadEnd) return;
        hadEnd = true;
        Source?.PlayOneShot(EndOfDaySound);
    }
}
