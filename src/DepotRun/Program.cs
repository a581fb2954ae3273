using DepotRun;

return GameCommandLine.Build(Launch.Run).Parse(args).Invoke();
