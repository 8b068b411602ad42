/*
 * Dresses a person in mask and bone pieces; Start calls AttachGorePieces when the person's name
 * contains "Superhero" or "superhero". It walks the GorePieces table in order, loads the template
 * of each row and hangs one copy under each listed part, which FindDescendant looks up by name
 * below the person. A missing template or part is passed over, so the other pieces still attach.
 */
using Korvane.Engine;

namespace Korvane.Bodies;

public partial class PersonBehaviour
{
    /// <summary>The mask and bone pieces of the super-hero persons, in attaching order, with the parts they go on.</summary>
    static readonly (string Template, bool IsBone, string[] Parts)[] GorePieces =
    {
        ("Mask/Foot Masks", false, new[] { "Foot", "FootFront" }),
        ("Mask/Head Mask", false, new[] { "Head" }),
        ("Mask/Lower Body Masks", false, new[] { "LowerBody" }),
        ("Mask/Middle Body Mask", false, new[] { "MiddleBody" }),
        ("Mask/Upper Body Mask", false, new[] { "UpperBody" }),
        ("Mask/Lower Leg Mask", false, new[] { "LowerLeg", "LowerLegFront" }),
        ("Mask/Upper Leg Mask", false, new[] { "UpperLeg", "UpperLegFront" }),
        ("Mask/LowerArm Maks", false, new[] { "LowerArm", "LowerArmFront" }),
        ("Mask/Upper Arm Mask", false, new[] { "UpperArm", "UpperArmFront" }),
        ("Bone/Prefabs/BoneFoot", true, new[] { "Foot", "FootFront" }),
        ("Bone/Prefabs/BoneHead", true, new[] { "Head" }),
        ("Bone/Prefabs/BoneLowerBody", true, new[] { "LowerBody" }),
        ("Bone/Prefabs/BoneMiddleBody", true, new[] { "MiddleBody" }),
        ("Bone/Prefabs/BoneUpperBody", true, new[] { "UpperBody" }),
        ("Bone/Prefabs/BoneLowerLeg", true, new[] { "LowerLeg", "LowerLegFront" }),
        ("Bone/Prefabs/BoneUpperLeg", true, new[] { "UpperLeg", "UpperLegFront" }),
        ("Bone/Prefabs/BoneLowerArm", true, new[] { "LowerArm", "LowerArmFront" }),
        ("Bone/Prefabs/BoneUpperArm", true, new[] { "UpperArm", "UpperArmFront" }),
    };

    void AttachGorePieces()
    {
        foreach (var (path, isBone, parts) in GorePieces)
        {
            var template = Resources.LoadOptional<Template>(path);
            if (template == null) continue;
            foreach (var part in parts)
            {
                var target = FindDescendant(Transform, part);
                if (target == null) continue;
                var piece = template.InstantiateOptional(target);
                // A failed copy gives up this template's remaining parts, while a missing part
                // above skips only itself.
                if (piece == null) break;
                // Read before the rotation is zeroed and written back after it, so the piece keeps
                // its offset from the part.
                var local = piece.Transform.LocalPosition;
                piece.Transform.Rotation = 0;
                piece.Transform.LocalPosition = local;
                if (isBone) piece.Name = "Bone";
            }
        }
    }

    /// <summary>The first descendant with exactly this name, depth first, children in order.</summary>
    static Transform? FindDescendant(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            // The match is exact, so "Foot" does not find "FootFront" and the table lists both. A
            // child is tested before its own subtree, and the root never is.
            if (child.SceneObject.Name == name) return child;
            if (FindDescendant(child, name) is { } found) return found;
        }
        return null;
    }
}
