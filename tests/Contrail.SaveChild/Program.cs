using System;
using Contrail.Engine;
using Contrail.Game;

namespace Contrail.SaveChild;

/// <summary>
/// Starts the game's progress owner on the data folder given, prints "ready STARS", then saves a changed record every
/// frame until it is killed: each frame adds a star and sets the best score to three times the balance, so a reader
/// can tell a whole record from a torn one.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Contrail.SaveChild DATA_FOLDER");
            return 2;
        }
        // Writes back to back, so that most kills land while one is in flight.
        BackgroundFileWriter.PollInterval = TimeSpan.FromMilliseconds(1);
        using var host = new HeadlessHost(args[0]);
        var vars = ScriptableObject.CreateInstance<ManageVariables>();
        for (int i = 0; i < 5; i++) vars.cars.Add(new shopItemData { carPrice = i * 100 });
        Resources.Register(ManageVariables.ResourceName, vars);
        host.Register("Game", () => new GameObject("GameManager").AddComponent<GameManager>().vars = vars);
        host.Load("Game");
        host.Step();

        var manager = GameManager.instance!;
        if (manager.SaveFile.SavingOff) return 3;
        Console.Out.WriteLine("ready " + manager.stars);
        Console.Out.Flush();
        while (true)
        {
            manager.AddStars(1);
            manager.hiScore = manager.stars * 3;
            manager.Save();
            host.Step();
        }
    }
}
