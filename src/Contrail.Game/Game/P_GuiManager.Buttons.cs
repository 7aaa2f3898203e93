using Contrail.Engine;

namespace Contrail.Game;

// The menu's and the game-over card's buttons, the sound switch and the scene reloads they lead to.
public sealed partial class P_GuiManager
{
    /// <summary>Restarts the run through a scene reload; the next controller starts play at once with the same plane.</summary>
    public void Restart()
    {
        ClickHook();
        if (GameManager.instance is { } gm && gm.IsAlive()) gm.restart = true;
        ReloadScene();
    }

    private void PlayBtn()
    {
        ClickHook();
        var gm = GameManager.instance;
        if (gm.IsAlive())
        {
            gm.isGameOver = false;
            _bestBeforeRun = gm.hiScore;
        }
        if (!(gm.IsAlive() && gm.restart) && ShopManager.instance is { } shop && shop.IsAlive()) shop.ShopPlay();
        SetShown(menuPanel, false);
        SetShown(shopMenu, false);
        SetShown(gameMenu, true);
        gameStarted = true;
        SetShown(joystick, true);
        if (CarSpawner.instance is { } spawner && spawner.IsAlive()) spawner.SpawnPlane();
    }

    private void HomeAction()
    {
        isFuHuo = false;
        OnHomeAds();
        MenuBtn();
    }

    private void RestartAction()
    {
        isFuHuo = false;
        Restart();
    }

    private void MenuBtn()
    {
        ClickHook();
        ReloadScene();
    }

    private void SoundBtn()
    {
        ClickHook();
        var gm = GameManager.instance;
        if (!gm.IsAlive()) return;
        gm.isMusicOn = !gm.isMusicOn;
        ApplySound(gm.isMusicOn);
        gm.Save();
    }

    private void RateUsBtn()
    {
        ClickHook();
        if (vars?.rateButtonUrl is { } url) Application.OpenURL(url);
    }

    private void FacebookBtn()
    {
        ClickHook();
        if (vars?.facebookBtnUrl is { } page) Application.OpenURL("fb://page/" + page);
    }

    private void TwitterBtn()
    {
        ClickHook();
        if (vars?.twitterBtnUrl is { } url) Application.OpenURL(url);
    }

    private void ShareBtn() => ClickHook();

    private void RemoveAdsBtn() => ClickHook();

    private void LeaderboardBtn() => ClickHook();

    private void SoundOnAndSave(GameManager gm)
    {
        ApplySound(true);
        gm.Save();
    }

    // The sound button offers the opposite of the current state: while the sound is on it shows "sound off".
    private void ApplySound(bool on)
    {
        AudioListener.volume = on ? 1f : 0f;
        var image = UIObjects.instance is { } ui && ui.IsAlive() ? ui.mainMenuUI.soundImage : null;
        if (image is not null && image.IsAlive()) image.sprite = on ? vars?.soundOffImg : vars?.soundOnImg;
    }

    private static void ClickHook()
    {
        if (UIObjects.instance is { } ui && ui.IsAlive()) ui.ButtonPress();
    }

    private static void ReloadScene() => SceneManager.LoadScene(SceneManager.GetActiveScene().name);
}
