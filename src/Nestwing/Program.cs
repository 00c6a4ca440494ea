using Nestwing.Engine;

// Until the desktop front end lands, the game runs a headless scene for a few frames and says so.
var host = new HeadlessHost();
host.Step(60);
Console.WriteLine($"Nestwing: ran {host.FramesRun} headless frames (no window yet).");
