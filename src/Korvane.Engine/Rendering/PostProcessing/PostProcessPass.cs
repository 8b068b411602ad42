namespace Korvane.Engine;

/// <summary>
/// One full-screen pass: the frame so far drawn through <see cref="Shader"/> with <see cref="Values"/> as its
/// uniforms. The shader reads the frame as "_MainTex" (also bound as raylib's texture0), and its size as "_ScreenSize".
/// </summary>
public readonly record struct PostProcessPass(Shader Shader, ShaderPropertySheet Values, int Pass, string Effect);
