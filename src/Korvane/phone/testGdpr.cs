/*
 * Start brings up advertising and its banner first, whether or not the notice was accepted, then
 * either shows the Gdpr panel or runs AcceptPrivacy.
 */
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Phone;

#pragma warning disable CS8981 // the design name is all lower case
/// <summary>The older single-panel privacy notice: shown until accepted ("gdpr" = 1), never again after.</summary>
public sealed class testGdpr : Component
{
    public const string AcceptedKey = "gdpr";

    public SceneObject? Gdpr;
    public string linkPrivacy = string.Empty;

    protected override void Start()
    {
        Advertising.Service.Initialize();
        Advertising.Service.ShowBanner();
        // Only the key's presence counts, whatever its value; AcceptPrivacy then rewrites it as 1
        // and hides a panel left active.
        if (KeyValueStore.HasKey(AcceptedKey)) AcceptPrivacy();
        else Gdpr?.SetActive(true);
    }

    [SystemAccess("opens a web address in the system's browser")]
    public void privacylinkopen() => Utils.OpenURL(linkPrivacy);

    public void AcceptPrivacy()
    {
        KeyValueStore.SetInt(AcceptedKey, 1);
        Gdpr?.SetActive(false);
    }
}
