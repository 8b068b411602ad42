using System.Numerics;
using Korvane.Bodies;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Weapons;

namespace Korvane.Core;

/// <summary>
/// The message vocabulary. A component that answers a message implements its interface; the operation's name is
/// the message name sent with <see cref="SceneObject.SendMessage"/> and its parameter the one argument.
/// Names used without an interface ("UseStop", "AddPain", "OnMakeWeightless", ...) are constants.
/// </summary>
public static class Messages
{
    public interface IShot { void Shot(Shot shot); }
    public interface IUse { void Use(ActivationPropagation activation); }
    public interface IUseContinuous { void UseContinuous(ActivationPropagation activation); }
    public interface IOnFragmentHit { void OnFragmentHit(float fragmentForce); }
    public interface IBreak { void Break(Vector2 impactVelocity); }
    public interface IDamage { void Damage(float damage); }
    public interface ISlice { void Slice(); }
    public interface IExitShot { void ExitShot(Shot shot); }
    public interface IDecal { void Decal(DecalInstruction decalInstruction); }
    public interface IIsolatedContinuousActivation { void IsolatedContinuousActivation(ActivationPropagation activation); }
    public interface IIsolatedActivation { void IsolatedActivation(ActivationPropagation activation); }
    public interface IRepair { void Repair(); }
    public interface IOnDrop { void OnDrop(GripBehaviour formerGripper); }
    public interface IOnGripped { void OnGripped(GripBehaviour gripper); }
    public interface IStabbed { void Stabbed(Stabbing stabbing); }
    public interface ILodged { void Lodged(Stabbing stabbing); }
    public interface IDislodged { void Dislodged(PhysicalBehaviour.Penetration penetration); }
    public interface IStunImpact { void StunImpact(Shot shot); }
    public interface IWaterImpact { void WaterImpact(float impactMagnitude); }
    public interface IOnEMPHit { void OnEMPHit(); }
    public interface IOnAfterDeserialise { void OnAfterDeserialise(IReadOnlyList<SceneObject> objects); }
    public interface IOnBeforeSerialise { void OnBeforeSerialise(); }
    public interface IOnUserDelete { void OnUserDelete(); }

    // Names sent without a declaring interface; the others are nameof(IShot.Shot) and so on.
    /// <summary>Argument: the signal; nobody in the game answers it.</summary>
    public const string UseStop = "UseStop";
    /// <summary>Argument: float intensity.</summary>
    public const string AddPain = "AddPain";
    public const string OnMakeWeightless = "OnMakeWeightless";
    public const string OnMakeWeightful = "OnMakeWeightful";
    public const string Lasered = "Lasered";
    /// <summary>Argument: the ray gun.</summary>
    public const string Raygunned = "Raygunned";
    /// <summary>Argument: the wire.</summary>
    public const string OnCableConnect = "OnCableConnect";
    public const string OnCableDisconnect = "OnCableDisconnect";
    /// <summary>Argument: the immobility field.</summary>
    public const string OnImmobilityCapture = "OnImmobilityCapture";
    public const string OnImmobilityRelease = "OnImmobilityRelease";
    public const string FuelTankRupture = "FuelTankRupture";
    public const string OnPageSelected = "OnPageSelected";
    /// <summary>Argument: a zap record (position).</summary>
    public const string Shocked = "Shocked";
    /// <summary>The engine's contact-end call, sent by name with an empty contact record.</summary>
    public const string ContactEnd = "OnCollisionExit";
    /// <summary>The engine's before-first-frame call, sent by name.</summary>
    public const string BeforeFirstFrame = "Start";
}
