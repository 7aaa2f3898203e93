using Contrail.Engine;

namespace Contrail.Game.Tests.Screens;

/// <summary>The player hears once, in a tip that blocks nothing, that progress cannot be saved.</summary>
public sealed class SaveProblemTipTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("contrail-tip-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static string Tip() => GameSceneRun.TextOf("ads_tip");

    [Fact]
    public void ASaveThatCannotBeReadShowsTheTipOnTheMenuOnceAndPlayGoesOn()
    {
        Directory.CreateDirectory(_folder + GameManager.SaveFileName);
        using var run = new GameSceneRun(_folder);
        run.Step();

        Assert.Equal(GameTexts.Get(GameTexts.SaveProblemTip), Tip());
        Assert.Equal("10", GameSceneRun.TextOf("totalStarCount"));
        run.StepSeconds(2);
        Assert.Equal("", Tip());

        GameSceneRun.HoldMissiles();
        run.Play();
        run.StepSeconds(3);
        Assert.Equal("", Tip());
        Assert.True(Directory.Exists(run.SavePath));
        Assert.Equal(1, run.Host.Log.Count("cannot be read", LogLevel.Warning));
    }

    [Fact]
    public void SavesThatStartFailingInPlayShowTheTipOnceAndLogOneWarning()
    {
        using var run = new GameSceneRun(_folder);
        GameSceneRun.HoldMissiles();
        run.Play();
        run.StepSeconds(1.5);
        Assert.Equal("", Tip());

        // The score passes the best every second, so every second brings a save with new bytes. A write still in
        // flight would land after the move and fail differently from the folder put in its place.
        Assert.True(run.Manager.SaveFile.Drain(), "the last good save was written before the file was moved");
        File.Move(run.SavePath, _folder + "/aside");
        Directory.CreateDirectory(run.SavePath);
        // Headless frames outrun the writer thread: each frame waits for it, as a frame of real time would.
        Assert.True(run.StepUntil(() => run.Manager.SaveFile.Drain() && Tip() == GameTexts.Get(GameTexts.SaveProblemTip), 3), "the tip came");
        run.StepSeconds(4);

        Assert.Equal("", Tip());
        Assert.True(run.Manager.SaveFile.Drain(), "the writer finished the last try");
        Assert.True(run.Manager.SaveFile.IsFailing);
        Assert.True(1 == run.Host.Log.Count("Progress cannot be saved", LogLevel.Warning), string.Join("\n", run.Host.Log.Entries.Select(e => e.Text)));
        Assert.Equal(1, Debug.warningCount);
    }

    [Fact]
    public void ADamagedSaveKeptAsideIsToldOnTheFirstScreenOnce()
    {
        File.WriteAllText(_folder + GameManager.SaveFileName, "not a save at all");
        using (var run = new GameSceneRun(_folder))
        {
            run.Step();

            Assert.Equal(GameTexts.Get(GameTexts.SaveDamagedTip), Tip());
            Assert.Equal("Save damaged: fresh start", Tip());
            Assert.Single(SafeFile.DamagedCopiesOf(run.SavePath));
            run.StepSeconds(2);
            Assert.Equal("", Tip());

            // Only once: a game and the scene's reload do not tell it again.
            GameSceneRun.HoldMissiles();
            run.Play();
            run.StepSeconds(3);
            Assert.Equal("", Tip());
            Assert.Equal(1, run.Host.Log.Count("is damaged", LogLevel.Warning));
        }

        // Nor does the next start, whose save is whole again.
        using var again = new GameSceneRun(_folder);
        again.Step();
        Assert.Equal("", Tip());
    }
}
