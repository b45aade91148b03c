using Nocturne.StoreKill;

// dotnet Nocturne.StoreKill.dll kill [KILLS] [SEED]: the kill run (tools/store-kill.sh); exit code 1 when a state was lost.
// dotnet Nocturne.StoreKill.dll write DIR: the writer the run kills; dotnet Nocturne.StoreKill.dll read DIR: the last check.
switch (args)
{
    case ["write", var dir]:
        StoreWriter.Run(dir, write: true);
        return 0;
    case ["read", var dir]:
        StoreWriter.Run(dir, write: false);
        return 0;
    case ["kill", ..]:
        int kills = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1000;
        int seed = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1;
        var result = KillRun.Run(kills, seed, Environment.ProcessorCount / 2, typeof(KillRun).Assembly.Location);
        Console.WriteLine(result);
        foreach (var f in result.Faults) Console.WriteLine(f);
        return result.Lost == 0 ? 0 : 1;
    default:
        Console.Error.WriteLine("usage: kill [KILLS] [SEED] | write DIR | read DIR");
        return 2;
}
