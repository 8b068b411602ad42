/*
 * Runs a fixed list of synthesis calls and stores each returned sample array as a sound file under
 * the repository root. Main settles the root first, from the argument or by FindRoot, and stops
 * before writing if there is none. Each clip then takes one path: a generator turns the sample
 * rate into a float array, and Write saves it and prints a line about it. Groups with their own
 * WriteAll method receive the rate, a folder and Write itself as a delegate, so their clips end in
 * the same place.
 */
namespace Korvane.Tools.SoundSynth;

/// <summary>
/// Writes the game's synthesised sounds as 16-bit mono WAV files: the demo loop, the fire loop, impacts and the
/// interface click into assets/Audio, bone breaks and dismemberments into assets/Audio/Human, gunshots, the trigger and ricochets into assets/Audio/Weapons, blasts and the splash into assets/Audio/Explosions,
/// material knocks, scrape, sizzle, stab, arc and breaking sounds into assets/Audio/Materials, the rift's rise, reverb tails and day chimes into assets/Audio/Environment, motor, winch, piston, thruster, fan, launch-plate, balloon-pop, magnet, field and decimator sounds into assets/Audio/Machinery, water sizzles into assets/Audio/water_sizzle, boiling, water, rain, thunder, switch and ambience sounds into assets/Audio/Environment, the pyro and lightning powers' sounds into assets/Audio/Powers, and the decoder test sweep into the engine tests' fixtures.
/// Usage: dotnet run --project tools/SoundSynth [-- REPOSITORY_ROOT]. Output is the same on every run.
/// </summary>
public static class Program
{
    /// <summary>
    /// Samples per second, used both to synthesise and, in Write, to label the file. The two must
    /// agree, or clips would play at the wrong speed and pitch. It also caps usable tones at half
    /// its value, 11025 Hz; the overtone in RadioSounds.TalonBeep climbs to nearly 8000 Hz, so a
    /// much lower rate would fold it down to false pitches.
    /// </summary>
    const int Rate = 22050;

    public static int Main(string[] args)
    {
        // An argument is taken as it stands, with no search for the solution file; a relative one
        // is resolved against the current directory. Only FindRoot can make root null.
        var root = args.Length > 0 ? args[0] : FindRoot();
        if (root == null) { Console.Error.WriteLine("run from inside the repository or pass its folder"); return 1; }
        var audio = Path.Combine(root, "assets", "Audio");
        var fixtures = Path.Combine(root, "tests", "Korvane.Engine.Tests", "Fixtures");
        Write(Path.Combine(audio, "demo_loop.wav"), Sounds.DemoLoop(Rate));
        Write(Path.Combine(audio, "fire_loop.wav"), Sounds.FireLoop(Rate));
        Write(Path.Combine(audio, "impact_soft.wav"), Sounds.SoftImpact(Rate));
        Write(Path.Combine(audio, "impact_hard.wav"), Sounds.HardImpact(Rate));
        Write(Path.Combine(audio, "ui_click.wav"), Sounds.Click(Rate));
        // The variant number goes into both the file name and the generator, so bone_break_2.wav
        // is what BoneBreak makes for v = 2. Raising a loop's limit adds files without renaming
        // the existing ones.
        for (int v = 1; v <= 3; v++) Write(Path.Combine(audio, "Human", $"bone_break_{v}.wav"), BodySounds.BoneBreak(Rate, v));
        for (int v = 1; v <= 2; v++) Write(Path.Combine(audio, "Human", $"dismemberment_{v}.wav"), BodySounds.Dismemberment(Rate, v));
        // The gun table drives this loop: each entry yields two shots, and its Name becomes the
        // start of the file name. Names must therefore be unique and valid in a file name.
        foreach (var gun in WeaponSounds.Guns)
            for (int v = 1; v <= 2; v++) Write(Path.Combine(audio, "Weapons", $"{gun.Name}_shot_{v}.wav"), WeaponSounds.Shot(Rate, gun, v));
        Write(Path.Combine(audio, "Weapons", "trigger.wav"), WeaponSounds.Trigger(Rate));
        // Write is handed over as the delegate. It labels files with the constant Rate whatever
        // rate the callee was given, so pass Rate here and nothing else.
        HeavyWeaponSounds.WriteAll(Rate, Path.Combine(audio, "Weapons"), Write);
        BladeSounds.WriteAll(Rate, Path.Combine(audio, "Weapons"), Write);
        for (int v = 1; v <= 3; v++) Write(Path.Combine(audio, "Weapons", $"ricochet_{v}.wav"), WeaponSounds.Ricochet(Rate, v));
        for (int v = 1; v <= 2; v++) Write(Path.Combine(audio, "Explosions", $"explosion_{v}.wav"), WeaponSounds.Explosion(Rate, v, big: false));
        // Reuses variant 1 of the loop above; only the big flag sets this call apart from the one
        // behind explosion_1.wav.
        Write(Path.Combine(audio, "Explosions", "big_explosion.wav"), WeaponSounds.Explosion(Rate, 1, big: true));
        Write(Path.Combine(audio, "Explosions", "underwater_explosion.wav"), WeaponSounds.UnderwaterExplosion(Rate));
        Write(Path.Combine(audio, "Explosions", "splash.wav"), WeaponSounds.Splash(Rate));
        Write(Path.Combine(audio, "Explosions", "fuse.wav"), ExplosiveSounds.Fuse(Rate));
        // Shares its file name with the "beep" entry of the table below; the folders, Weapons and
        // Machinery, keep the two apart.
        Write(Path.Combine(audio, "Weapons", "beep.wav"), ExplosiveSounds.Beep(Rate));
        // The table holds functions, not samples: a clip is synthesised only when the loop body
        // calls sound(Rate). The name gives the file, so "monitor_beep" ends as
        // Machinery/monitor_beep.wav.
        foreach (var (name, sound) in new (string, Func<int, float[]>)[]
                 {
                     ("ding", DeviceSounds.Ding), ("tick", DeviceSounds.Tick), ("click", DeviceSounds.Click),
                     ("beep", DeviceSounds.Beep), ("success", DeviceSounds.Success), ("failure", DeviceSounds.Failure),
                     ("error", DeviceSounds.Error), ("spark", DeviceSounds.Spark), ("monitor_beep", DeviceSounds.MonitorBeep),
                 })
            Write(Path.Combine(audio, "Machinery", name + ".wav"), sound(Rate));
        // The spaces belong to the folder names; Path.Combine keeps "rope snap" as one path
        // segment.
        for (int v = 1; v <= 2; v++)
        {
            Write(Path.Combine(audio, "rope snap", $"rope_snap_{v}.wav"), WireSounds.RopeSnap(Rate, v));
            Write(Path.Combine(audio, "wood break", $"wood_break_{v}.wav"), WireSounds.WoodBreak(Rate, v));
            Write(Path.Combine(audio, "steel break", $"steel_break_{v}.wav"), WireSounds.SteelBreak(Rate, v));
            Write(Path.Combine(audio, "copper wire break", $"copper_snap_{v}.wav"), WireSounds.CopperSnap(Rate, v));
        }
        Write(Path.Combine(audio, "Machinery", "physics_gun_loop.wav"), WireSounds.BeamLoop(Rate));
        Write(Path.Combine(audio, "Phone", "rope_throw.wav"), WireSounds.RopeThrow(Rate));
        // One generator serves both ends of the beam sound, with the rising flag choosing between
        // start and end.
        Write(Path.Combine(audio, "Machinery", "physics_gun_start.wav"), WireSounds.BeamSweep(Rate, rising: true));
        Write(Path.Combine(audio, "Machinery", "physics_gun_end.wav"), WireSounds.BeamSweep(Rate, rising: false));
        for (int v = 1; v <= 3; v++)
        {
            Write(Path.Combine(audio, "stress", $"wood_creak_{v}.wav"), WireSounds.WoodCreak(Rate, v));
            Write(Path.Combine(audio, "metal stress", $"metal_groan_{v}.wav"), WireSounds.MetalGroan(Rate, v));
        }
        Write(Path.Combine(audio, "Weapons", "launch.wav"), ExplosiveSounds.Launch(Rate));
        Write(Path.Combine(audio, "Weapons", "lock_on.wav"), ExplosiveSounds.LockOn(Rate));
        Write(Path.Combine(audio, "Explosions", "seismic.wav"), ExplosiveSounds.Seismic(Rate));
        Write(Path.Combine(audio, "Weapons", "emp.wav"), ExplosiveSounds.Emp(Rate));
        RayWeaponSounds.WriteAll(Rate, Path.Combine(audio, "Weapons"), Write);
        // Adds four files to Powers, with the names chosen inside PowerToolSounds. Its generators
        // each create their own seeded Random, so moving this call does not change their samples.
        PowerToolSounds.WriteAll(Rate, Path.Combine(audio, "Powers"), Write);
        var materials = Path.Combine(audio, "Materials");
        for (int v = 1; v <= 2; v++)
        {
            Write(Path.Combine(materials, $"wood_soft_{v}.wav"), MaterialSounds.WoodImpact(Rate, v, hard: false));
            Write(Path.Combine(materials, $"wood_hard_{v}.wav"), MaterialSounds.WoodImpact(Rate, v, hard: true));
            Write(Path.Combine(materials, $"metal_soft_{v}.wav"), MaterialSounds.MetalImpact(Rate, v, hard: false));
            Write(Path.Combine(materials, $"metal_hard_{v}.wav"), MaterialSounds.MetalImpact(Rate, v, hard: true));
            Write(Path.Combine(materials, $"soft_{v}.wav"), MaterialSounds.SoftImpact(Rate, v));
            Write(Path.Combine(materials, $"sizzle_{v}.wav"), MaterialSounds.Sizzle(Rate, v));
            Write(Path.Combine(materials, $"stab_{v}.wav"), MaterialSounds.Stab(Rate, v));
        }
        Write(Path.Combine(materials, "scrape_loop.wav"), MaterialSounds.ScrapeLoop(Rate));
        for (int v = 1; v <= 2; v++)
        {
            Write(Path.Combine(materials, $"glass_break_{v}.wav"), BreakSounds.GlassShatter(Rate, v));
            Write(Path.Combine(materials, $"ceramic_break_{v}.wav"), BreakSounds.CeramicBreak(Rate, v));
            Write(Path.Combine(materials, $"stone_break_{v}.wav"), BreakSounds.StoneBreak(Rate, v));
            Write(Path.Combine(materials, $"syringe_break_{v}.wav"), BreakSounds.SyringeBreak(Rate, v));
        }
        // The generator wants a variant number, but a single variant is written, so the file name
        // carries none.
        Write(Path.Combine(materials, "zap.wav"), MaterialSounds.Zap(Rate, 1));
        var environment = Path.Combine(audio, "Environment");
        for (int v = 1; v <= 2; v++)
        {
            // Goes to its own folder directly under Audio, unlike the other three files of this
            // loop, which go to Environment.
            Write(Path.Combine(audio, "water_sizzle", $"water_sizzle_{v}.wav"), EnvironmentSounds.WaterSizzle(Rate, v));
            Write(Path.Combine(environment, $"thunder_{v}.wav"), EnvironmentSounds.Thunder(Rate, v));
            Write(Path.Combine(environment, $"switch_{v}.wav"), EnvironmentSounds.Switch(Rate, v));
            Write(Path.Combine(environment, $"ambience_{v}.wav"), EnvironmentSounds.Ambience(Rate, v));
        }
        Write(Path.Combine(environment, "boil_loop.wav"), EnvironmentSounds.BoilLoop(Rate));
        Write(Path.Combine(environment, "water_loop.wav"), EnvironmentSounds.WaterLoop(Rate));
        Write(Path.Combine(environment, "rain_loop.wav"), EnvironmentSounds.RainLoop(Rate));
        Write(Path.Combine(environment, "rift_opening.wav"), AmbientSounds.RiftOpening(Rate));
        for (int v = 1; v <= 2; v++) Write(Path.Combine(environment, $"reverb_tail_{v}.wav"), AmbientSounds.ReverbTail(Rate, v));
        Write(Path.Combine(environment, "start_of_day.wav"), AmbientSounds.DayChime(Rate, rising: true));
        Write(Path.Combine(environment, "end_of_day.wav"), AmbientSounds.DayChime(Rate, rising: false));
        // The same folder as the literal "Machinery" paths further up, so a new name here must
        // also differ from those, such as click.wav or physics_gun_loop.wav.
        var machinery = Path.Combine(audio, "Machinery");
        Write(Path.Combine(machinery, "motor_loop.wav"), MachinerySounds.MotorLoop(Rate));
        Write(Path.Combine(machinery, "winch_loop.wav"), MachinerySounds.WinchLoop(Rate));
        Write(Path.Combine(machinery, "winch_start.wav"), MachinerySounds.WinchEdge(Rate, rising: true));
        Write(Path.Combine(machinery, "winch_end.wav"), MachinerySounds.WinchEdge(Rate, rising: false));
        Write(Path.Combine(machinery, "piston.wav"), MachinerySounds.Piston(Rate));
        Write(Path.Combine(machinery, "thruster_low.wav"), MachinerySounds.ThrusterLoop(Rate, high: false));
        Write(Path.Combine(machinery, "thruster_high.wav"), MachinerySounds.ThrusterLoop(Rate, high: true));
        Write(Path.Combine(machinery, "ion_loop.wav"), MachinerySounds.IonLoop(Rate));
        Write(Path.Combine(machinery, "fan_loop.wav"), MachinerySounds.FanLoop(Rate));
        Write(Path.Combine(machinery, "launch_plate.wav"), MachinerySounds.LaunchPlate(Rate));
        Write(Path.Combine(machinery, "pop.wav"), MachinerySounds.Pop(Rate));
        Write(Path.Combine(machinery, "engine_start.wav"), VehicleSounds.EngineStart(Rate));
        Write(Path.Combine(machinery, "engine_loop.wav"), VehicleSounds.EngineLoop(Rate));
        Write(Path.Combine(machinery, "engine_stop.wav"), VehicleSounds.EngineStop(Rate));
        Write(Path.Combine(machinery, "hover_hum.wav"), VehicleSounds.HoverHum(Rate));
        Write(Path.Combine(machinery, "hover_drive.wav"), VehicleSounds.HoverDrive(Rate));
        Write(Path.Combine(machinery, "magnet_loop.wav"), FieldSounds.MagnetLoop(Rate));
        Write(Path.Combine(machinery, "field_enable.wav"), FieldSounds.FieldEnable(Rate));
        // The two captures come from one generator and differ only in the last two arguments.
        Write(Path.Combine(machinery, "field_capture_1.wav"), FieldSounds.FieldCapture(Rate, 520, 8172));
        Write(Path.Combine(machinery, "field_capture_2.wav"), FieldSounds.FieldCapture(Rate, 440, 8173));
        Write(Path.Combine(machinery, "decimator_loop.wav"), FieldSounds.DecimatorLoop(Rate));
        Write(Path.Combine(machinery, "decimate.wav"), FieldSounds.Decimate(Rate));
        LiquidSounds.WriteAll(Rate, Path.Combine(audio, "Liquids"), Write);
        // Shares the Liquids folder with the call above, so the file names of the two classes must
        // not collide.
        CreatureSounds.WriteAll(Rate, Path.Combine(audio, "Liquids"), Write);
        // GeneratorHum returns exactly one second, 22050 samples at this rate, and GlassPop below
        // returns 22050 * 3 / 10 = 6615.
        Write(Path.Combine(machinery, "generator_hum.wav"), PowerSounds.GeneratorHum(Rate));
        Write(Path.Combine(machinery, "bulb_pop.wav"), PowerSounds.GlassPop(Rate));
        Write(Path.Combine(machinery, "talon_beep.wav"), RadioSounds.TalonBeep(Rate));
        // This call and the next receive the machinery folder itself, so their file names share
        // one namespace with all the Machinery files above.
        LightSounds.WriteAll(Rate, machinery, Write);
        MediaSounds.WriteAll(Rate, machinery, Write);
        // Written to the test fixtures, not the game's assets, so changing these numbers changes
        // the input of the decoder tests. The length is 22050 * 0.25 = 5512.5, cut to 5512
        // samples, with fades of 22050 / 200 = 110 samples. Sweep does not normalise; its peak
        // stays within 0.5.
        Write(Path.Combine(fixtures, "tone.wav"), Sounds.Sweep(Rate, 300, 1200, 0.25));
        // Reached only when no call above has thrown. Main catches nothing, so a failure ends the
        // run there and leaves the files already written in place.
        return 0;
    }

    /// <summary>
    /// Saves one clip and then reports it, so a printed path means the writer returned without an
    /// exception. The cast to double keeps the division from truncating: 5512 samples print as 0.25
    /// s, where integer division would give 0.
    /// </summary>
    static void Write(string path, float[] samples)
    {
        WavWriter.Write(path, samples, Rate);
        Console.WriteLine($"{path}: {samples.Length} samples, {samples.Length / (double)Rate:0.###} s");
    }

    /// <summary>
    /// Walks up from the current directory, not from the program's own location, and returns the
    /// nearest folder that holds the solution file. Started in tools/SoundSynth, it tests that
    /// folder, then tools, then the repository root.
    /// </summary>
    static string? FindRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Korvane.sln"))) return dir.FullName;
        // The parent of a drive's or file system's root is null, which ends the loop; Main turns
        // this null into exit code 1.
        return null;
    }
}
