using RoadPainters.Platform.Engine;

// Usage: RoadPainters.PrefsWriter <data folder>
// Every frame sets every key to the frame's number, so any file that is not one whole state
// shows up as keys that disagree. Prints the frame number after each write.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: RoadPainters.PrefsWriter <data folder>");
    return 2;
}

var world = new World(new WorldOptions { DataFolder = args[0] });
for (int frame = 1; ; frame++)
{
    for (int k = 0; k < 40; k++) world.Prefs.SetInt("Key" + k, frame);
    world.Prefs.SetFloat("Half", frame * 0.5f);
    world.Step(1f / 60f);
    Console.Out.WriteLine(frame);
    Console.Out.Flush();
}
