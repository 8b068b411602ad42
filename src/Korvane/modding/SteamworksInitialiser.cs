using Korvane.Engine;

namespace Korvane.Modding;

/// <summary>
/// The store client connection: started once per process by the first copy, pumped every frame and shut down
/// when that copy goes. Its object survives scene loads. <see cref="IsInitialised"/> is the one switch every
/// store-dependent feature reads; a failed start leaves it false with one warning.
/// </summary>
public sealed class SteamworksInitialiser : Component
{
    public const uint AppID = 0;

    /// <summary>The client the connection goes through.</summary>
    public static IPlatformClient Client { get; set; } = new NoPlatformClient();

    /// <summary>True once the client connection started in this process.</summary>
    public static bool IsInitialised { get; private set; }

    /// <summary>A start was tried in this process; a failed one is not tried again.</summary>
    public static bool StartTried { get; private set; }

    protected override void Awake()
    {
        SceneManager.DontDestroyOnLoad(SceneObject);
        if (IsInitialised || StartTried) return;
        StartTried = true;
        try
        {
            Client.Start(AppID);
            IsInitialised = true;
            Log.Info("Steamworks initialised");
            Log.Info("Steam login: " + (Client.IsLoggedOn ? "True" : "False"));
        }
        catch (Exception ex)
        {
            IsInitialised = false;
            Log.Warning("The store client did not start: " + ex.Message);
        }
    }

    protected override void Update()
    {
        if (IsInitialised) Client.RunCallbacks();
    }

    protected override void OnDestroy()
    {
        if (IsInitialised) Client.Shutdown();
    }

    /// <summary>Forgets the connection and puts the built-in client back (tests).</summary>
    internal static void Reset()
    {
        IsInitialised = false;
        StartTried = false;
        Client = new NoPlatformClient();
    }
}
