using Korvane.Engine;

namespace Korvane.Shell;

/// <summary>The game's mixer: a master group over sound effects, ambience and the interface, each volume exposed by name.</summary>
public static class GameMixer
{
    public sealed record Parts(AudioMixer Mixer, AudioMixerGroup SoundEffects, AudioMixerGroup Ambience, AudioMixerGroup UserInterface);

    public static Parts Create()
    {
        var mixer = new AudioMixer("Game");
        var sfx = mixer.AddGroup("SoundEffects");
        var ambience = mixer.AddGroup("Ambience");
        var ui = mixer.AddGroup("UserInterface");
        mixer.ExposeVolume("MasterVolume", mixer.Master);
        mixer.ExposeVolume("SfxVolume", sfx);
        mixer.ExposeVolume("AmbienceVolume", ambience);
        mixer.ExposeVolume("UserInterfaceVolume", ui);
        return new Parts(mixer, sfx, ambience, ui);
    }

    /// <summary>The scene's settings appliers: game, video and mixer set-ups on one object; the mixer controller's mixer is <paramref name="mixer"/>.</summary>
    public static SceneObject AddSettingsAppliers(Scene scene, AudioMixer mixer)
    {
        var obj = new SceneObject("Settings", scene);
        obj.AddComponent<GameSettingsInitBehaviour>();
        obj.AddComponent<VideoSettingsInitBehaviour>();
        obj.AddComponent<MixerControllerBehaviour>().Mixer = mixer;
        return obj;
    }
}
