using BrightSteps.AotProbe;

// Exit code 0 and one line per check when all hold; 1 and the first failure otherwise.
return Probe.Run(Console.Out);
