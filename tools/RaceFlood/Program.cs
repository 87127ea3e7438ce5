using System.Globalization;
using ZarnRaceFlood;

// A handshake flood against a race server of our own on loopback, measuring its running races' broadcast gaps.
// Usage: RaceFlood [races] [handshakes per second] [addresses] [flood seconds] [log-ins per second budget]
//        RaceFlood soak [races] [at once] [simulation speed]   (memory over many finished races)
//        RaceFlood same-host [races] [handshakes per second] [flood seconds]   (the flood and the health probe both from 127.0.0.1)
static int Arg(string[] inArgs, int inIndex, int inDefault) =>
    inArgs.Length > inIndex ? int.Parse(inArgs[inIndex], CultureInfo.InvariantCulture) : inDefault;

string root = AppContext.BaseDirectory;
for (DirectoryInfo? dir = new(root); dir != null; dir = dir.Parent)
{
    if (File.Exists(Path.Combine(dir.FullName, "Zarn.slnx")))
    {
        root = dir.FullName;
        break;
    }
}
if (args.Length > 0 && args[0] == "soak")
{
    SoakRun.Run(Arg(args, 1, 1000), Arg(args, 2, 16), Arg(args, 3, 100), Path.Combine(root, "data"), Console.WriteLine);
    return 0;
}
bool sameHost = args.Length > 0 && args[0] == "same-host";
if (sameHost)
    args = new[] { args.Length > 1 ? args[1] : "4", args.Length > 2 ? args[2] : "20000", "1", args.Length > 3 ? args[3] : "10" };
var options = new FloodOptions
{
    sameHost = sameHost,
    races = Arg(args, 0, 4),
    handshakesPerSecond = Arg(args, 1, 3000),
    addresses = Arg(args, 2, 240),
    floodSeconds = Arg(args, 3, 10),
    maxLoginsPerSecond = Arg(args, 4, 100),
    contentFolder = Path.Combine(root, "data"),
}.Bounded();
FloodReport report = FloodRun.Run(options, Console.WriteLine);
Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
    "calm: worst gap {0:F3} s between frequent states, {1:F3} s between regular ones", report.CalmFrequentGap, report.CalmRegularGap));
Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
    "flood: worst gap {0:F3} s between frequent states, {1:F3} s between regular ones; fewest frequent states of a race {2}",
    report.FloodFrequentGap, report.FloodRegularGap, report.FewestFrequentDuringFlood));
Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
    "handshakes sent {0}, decrypted {1}, refused by the per-address limit {2}, shed {3}; health probes answered {4} of {5}",
    report.HandshakesSent, report.Decrypted, report.LoginFloodRefused, report.LoginShed, report.HealthAnswered, report.HealthSent));
Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
    "memory: managed {0:F1} -> {1:F1} MB, working set {2:F1} -> {3:F1} MB; every race running: {4}",
    report.ManagedBytesBefore / 1048576.0, report.ManagedBytesAfter / 1048576.0, report.WorkingSetBefore / 1048576.0, report.WorkingSetAfter / 1048576.0, report.AllRacing));
return 0;
