/*
 * Hands the arguments to GameCommandLine, which calls Launch.Run with the parsed options; the
 * result becomes the exit code.
 */
using DepotRun;

return GameCommandLine.Run(args, Launch.Run);
