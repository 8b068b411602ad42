using System.Collections;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;
using Korvane.Shell;

namespace Korvane.Machinery;

/// <summary>
/// The hidden keypad's controller: checks a code with the <see cref="PuzzleService"/> on a worker task, polled each
/// frame, and on a valid code downloads the reward picture. Results come back through a callback; a blip light blinks
/// all the while.
/// </summary>
public class OffsetGridBehaviour : Component
{
    public enum Result { E = 0, I = 1, V = 2, C = 3 }

    public const string fn = PuzzleService.RewardFileName;
    public const string NoConnection = "This puzzle requires an internet connection";

    [SkipSerialisation] public SceneObject? ToMove;
    [SkipSerialisation] public SpriteRenderer? Blip;
    [SkipSerialisation] public AudioClip? Success, Failure, Error;
    AudioSource? audioSource;

    /// <summary>Where the reward picture is written: the working folder.</summary>
    public static string RewardPath => Path.Combine(Paths.WorkingFolder, fn);

    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    protected override void Start() => StartRoutine(BlinkRoutine());

    IEnumerator BlinkRoutine()
    {
        while (true)
        {
            if (Blip != null) Blip.SceneObject.SetActive(!Blip.SceneObject.ActiveSelf);
            yield return new WaitForSeconds(1.9f);
        }
    }

    /// <summary>Checks <paramref name="given"/>: reports E (no service), I or V, and after V also C or, when the download fails, E.</summary>
    [SystemAccess("talks to the puzzle service")]
    public IEnumerator CheckCode(string given, Action<Result> callback)
    {
        var check = PuzzleService.CheckCode(given);
        while (!check.IsCompleted) yield return null;
        if (!check.IsCompletedSuccessfully)
        {
            Log.Warning($"{SceneObject.Name}: {nameof(OffsetGridBehaviour)}.{nameof(CheckCode)}: {Reason(check)}");
            Fail(callback);
            yield break;
        }
        bool valid = check.Result;
        audioSource?.PlayOneShot(valid ? Success : Failure);
        callback(valid ? Result.V : Result.I);
        if (!valid) yield break;
        yield return new WaitForSeconds(0.5f);
        StartRoutine(Inform(callback));
    }

    /// <summary>Downloads the reward into <see cref="RewardPath"/>: C once it is written, E when it is not.</summary>
    [SystemAccess("talks to the puzzle service and writes its picture")]
    public IEnumerator Inform(Action<Result> callback)
    {
        var download = PuzzleService.DownloadReward(RewardPath);
        while (!download.IsCompleted) yield return null;
        if (!download.IsCompletedSuccessfully)
        {
            Log.Warning($"{SceneObject.Name}: {nameof(OffsetGridBehaviour)}.{nameof(Inform)}: the reward was not received: {Reason(download)}");
            Fail(callback);
            yield break;
        }
        audioSource?.PlayOneShot(Success);
        callback(Result.C);
    }

    void Fail(Action<Result> callback)
    {
        NotificationControllerBehaviour.Show(NoConnection);
        audioSource?.PlayOneShot(Error);
        callback(Result.E);
    }

    static string Reason(Task task)
    {
        var e = task.Exception?.GetBaseException();
        return e == null ? "the request was cancelled" : e.Message;
    }
}
