using BrightSteps.Robustness;

// Probes of the game's robustness; see bench/README.md. Each mode prints its figures and exits 0 when
// nothing went wrong, 1 when something did (so a long run can be checked by its exit code).
return args.Length > 0 ? args[0] switch
{
    "kill" => KillLoop.Run(args[1..]),
    "saver" => KillLoop.Saver(args[1..]),
    "damage" => DamageLoop.Run(args[1..]),
    "damage-v1" => DamageLoop.RunOldVersion(args[1..]),
    "repair" => RepairKillLoop.Run(args[1..]),
    "repairer" => RepairKillLoop.Repairer(args[1..]),
    "two" => TwoGamesLoop.Run(args[1..]),
    "player" => TwoGamesLoop.Player(args[1..]),
    "random" => RandomInput.Run(args[1..]),
    "random-one" => RandomInput.RunOne(args[1..]),
    "plays-kill" => PlaysKillLoop.Run(args[1..]),
    "recorder" => PlaysKillLoop.Recorder(args[1..]),
    _ => Usage(),
} : Usage();

static int Usage()
{
    Console.Error.WriteLine("""
        usage: BrightSteps.Robustness kill [kills] [--workers N] [--seed S]
               BrightSteps.Robustness damage [files] [--seed S]
               BrightSteps.Robustness damage-v1 [files] [--seed S]
               BrightSteps.Robustness repair [kills] [--workers N] [--seed S]
               BrightSteps.Robustness two [rounds] [--workers N]
               BrightSteps.Robustness random [events per seed] [--seeds N] [--first-seed S]
               BrightSteps.Robustness random-one SEED EVENTS      (one seed in this process; replays a run)
               BrightSteps.Robustness plays-kill [kills] [--workers N] [--seed S]
        """);
    return 2;
}
