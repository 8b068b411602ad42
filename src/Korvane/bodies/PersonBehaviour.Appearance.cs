using System.Numerics;
using Korvane.Engine;

namespace Korvane.Bodies;

public partial class PersonBehaviour
{
    /// <summary>
    /// Re-skins every limb: its sprite is cut from <paramref name="skin"/> at the old sprite's rectangle times
    /// <paramref name="scale"/>, pivot in the centre; flesh and bone textures go to the skin material when given.
    /// A limb whose rectangle does not fit the new texture keeps its sprite, with a warning.
    /// </summary>
    public void SetBodyTextures(Texture skin, Texture? flesh = null, Texture? bone = null, float scale = 1)
    {
        foreach (var renderer in SkinRenderers())
        {
            if (renderer.Sprite is { } old)
            {
                var r = old.Rect;
                var rect = new Rect(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
                try { renderer.Sprite = Sprite.Create(skin, rect, new Vector2(0.5f, 0.5f), old.PixelsPerUnit * scale, old.Name); }
                catch (ArgumentException ex) { Log.Warning($"{renderer.SceneObject.Name}: skin texture '{skin.Name}' not applied: {ex.Message}"); }
            }
            if (flesh != null) renderer.Material.SetTexture("_FleshTex", flesh);
            if (bone != null) renderer.Material.SetTexture("_BoneTex", bone);
        }
    }

    public void SetBruiseColor(byte r, byte g, byte b) => SetSkinColour("_BruiseColor", r, g, b);
    public void SetSecondBruiseColor(byte r, byte g, byte b) => SetSkinColour("_SecondBruiseColor", r, g, b);
    public void SetThirdBruiseColor(byte r, byte g, byte b) => SetSkinColour("_ThirdBruiseColor", r, g, b);
    public void SetBloodColour(byte r, byte g, byte b) => SetSkinColour("_BloodColor", r, g, b);
    public void SetRottenColour(byte r, byte g, byte b) => SetSkinColour("_Zombie", r, g, b);

    void SetSkinColour(string property, byte r, byte g, byte b)
    {
        var colour = new Color(r / 255f, g / 255f, b / 255f, 1);
        foreach (var renderer in SkinRenderers()) renderer.Material.SetColor(property, colour);
    }

    IEnumerable<SpriteRenderer> SkinRenderers()
    {
        foreach (var limb in Limbs)
            if (limb.IsAlive() && limb.GetComponent<SpriteRenderer>() is { } renderer) yield return renderer;
    }
}
