/*
 * Declares which phone types hold static state and returns that state to its starting point. Types
 * names the owners, Kept names the fields that stay and why, and Reset clears the singletons and
 * replaces the services.
 */
using Korvane.Engine;

namespace Korvane.Phone;

/// <summary>The phone layer's statics: its controllers' singletons and the advertising, consent and review services.</summary>
sealed class PhoneState : StaticStateOwner
{
    public override IReadOnlyList<Type> Types { get; } =
    [
        typeof(GameManager), typeof(InputManager), typeof(TestControl), typeof(CameraMove), typeof(ZoomInZoomOut),
        typeof(RopeManager), typeof(RopeController), typeof(AudioVolumeController), typeof(Advertising), typeof(Consent),
        typeof(StoreReview), typeof(cameraFollowCharacter), typeof(RTSSelection),
    ];

    /// <summary>
    /// Fields are named by string, so renaming one means editing its entry here too.
    /// </summary>
    public override IReadOnlyList<KeptStatic> Kept { get; } =
    [
        Keep(typeof(cameraFollowCharacter), "Vehicles", "a constant table"),
        Keep(typeof(InputManager), "RayBuffer", "a query buffer, filled before each use"),
        Keep(typeof(InputManager), "UiHits", "a scratch list, emptied before each use"),
        Keep(typeof(RTSSelection), "Hits", "a query buffer, filled before each use"),
    ];

    public override void Reset()
    {
        GameManager.instance = null;
        // With the slot empty the next InputManager to awake claims it; a live holder would keep
        // it.
        InputManager.Instance = null;
        TestControl.init = null;
        CameraMove.init = null;
        ZoomInZoomOut.init = null;
        RopeManager.init = null;
        RopeController.init = null;
        AudioVolumeController.init = null;
        Advertising.Service = new NoAdvertising();
        // A new object also starts with an empty call record.
        Consent.Service = new NoConsent();
        StoreReview.Service = new NoStoreReview();
    }
}
