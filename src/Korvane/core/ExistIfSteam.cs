using Korvane.Engine;
using Korvane.Modding;

namespace Korvane.Core;

/// <summary>Before the first frame the object is active or not by the state of the Steam client connection.</summary>
public class ExistIfSteam : Component
{
    public ShowBehaviour Behaviour = ShowBehaviour.SteamIsInitialised;

    protected override void Start()
    {
        bool active = Behaviour switch
        {
            ShowBehaviour.IsSteamBuild => true,
            ShowBehaviour.SteamIsInitialised => SteamworksInitialiser.IsInitialised,
            _ => !SteamworksInitialiser.IsInitialised,
        };
        SceneObject.SetActive(active);
    }

    public enum ShowBehaviour
    {
        IsSteamBuild = 0,
        SteamIsInitialised = 1,
        SteamIsNotInitialised = 2,
    }
}
