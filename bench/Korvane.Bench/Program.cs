/*
 * Maps a scenario name from the command line to a benchmark's Run method, hands it the remaining
 * arguments and makes the number it returns the process's exit code.
 */
namespace Korvane.Bench;

/// <summary>Runs one scenario by name: `dotnet run -c Release --project bench/Korvane.Bench -- NAME [args]`.</summary>
public static class Program
{
    /// <summary>
    /// Names match in any letter case. Index initialisers assign rather than add, so a repeated
    /// name, even in other casing, silently replaces the earlier entry instead of throwing.
    /// </summary>
    static readonly Dictionary<string, Func<string[], int>> Scenarios = new(StringComparer.OrdinalIgnoreCase)
    {
        ["sprites"] = SpritesBench.Run,
        ["physical-objects"] = PhysicalObjectsBench.Run,
        ["burning"] = BurningBench.Run,
        ["ragdolls"] = RagdollScenario.Run,
        ["humans"] = HumansBench.Run,
        ["bodies"] = BodiesBench.Run,
        ["weapons"] = WeaponsBench.Run,
        ["explosives"] = ExplosivesBench.Run,
        ["log-flood"] = LogFloodBench.Run,
        ["stacks"] = StacksBench.Run,
        ["breakage"] = BreakageBench.Run,
        ["environment"] = EnvironmentBench.Run,
        ["water-air"] = WaterAirBench.Run,
        ["interaction"] = InteractionBench.Run,
        ["wires"] = WiresBench.Run,
        ["contraption"] = ContraptionBench.Run,
        ["settings"] = SettingsBench.Run,
        ["detectors"] = DetectorsBench.Run,
        ["machines"] = MachinesBench.Run,
        ["gate-chains"] = GateChainsBench.Run,
        ["syringes"] = SyringesBench.Run,
        ["blades"] = BladesBench.Run,
        ["turrets"] = TurretsBench.Run,
        ["mods"] = ModsBench.Run,
        ["powers"] = PowersBench.Run,
        ["beams"] = BeamsBench.Run,
        ["vehicles"] = VehiclesBench.Run,
        ["liquid-devices"] = LiquidDevicesBench.Run,
        ["power"] = PowerBench.Run,
        ["phone-save"] = PhoneSaveBench.Run,
    };

    public static int Main(string[] args)
    {
        // The length test must come first, as args[0] would throw on an empty array.
        if (args.Length == 0 || !Scenarios.TryGetValue(args[0], out var run))
        {
            Console.WriteLine("scenarios: " + string.Join(", ", Scenarios.Keys));
            // Asking for the list by giving no name succeeds; an unknown name fails, so a calling
            // script notices a typo.
            return args.Length == 0 ? 0 : 1;
        }
        // The name is dropped because scenarios read from index 0: "physical-objects 500" passes
        // only "500", which PhysicalObjectsBench parses from args[0] as its count.
        return run(args[1..]);
    }
}
