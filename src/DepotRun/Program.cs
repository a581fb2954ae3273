using DepotRun.Engine;

using var host = new HeadlessHost(captureLog: false);
Log.AddSink(new ConsoleLogSink());
Log.Info("Depot Run: the window host is not built yet.");
