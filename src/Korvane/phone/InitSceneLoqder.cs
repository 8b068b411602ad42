using System.Collections;
using Korvane.Engine;

namespace Korvane.Phone;

/// <summary>The start-up object: starts the advertising service and hides itself after ten seconds of real time.</summary>
public sealed class InitSceneLoqder : Component
{
    public const float Lifetime = 10;

    protected override void Awake()
    {
        Advertising.Service.Initialize();
        StartRoutine(HideLater());
    }

    IEnumerator HideLater()
    {
        yield return new WaitForSecondsRealtime(Lifetime);
        SceneObject.SetActive(false);
    }
}
