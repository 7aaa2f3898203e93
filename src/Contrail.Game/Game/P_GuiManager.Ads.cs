using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game;

/// <summary>
/// The screens' ads: the banner at each scene start, the revive and more-stars buttons with their rewards, and the
/// full-screen video on the way home. Rewards arrive only as messenger events broadcast by the ads glue.
/// </summary>
public sealed partial class P_GuiManager
{
    /// <summary>The stars one more-stars video grants.</summary>
    public const int VideoStars = 10;

    // A revive video was asked for and has not ended yet: the countdown and the score clock wait meanwhile.
    private bool _awaitingReviveVideo;

    // The loading mark's sweep, in turns.
    private float _loadingSweep;

    /// <summary>The revive button's loading mark, a ring swept round it while no video is ready.</summary>
    internal LatePart? reviveLoading;

    /// <summary>The revive card's line under the buttons: what the button does, or that a video is on its way.</summary>
    public Text? reviveHint;

    private bool? _reviveShownReady;

    /// <summary>Revives the plane where it was hit, invincible for a while; the listener of "Ads_Rebirth".</summary>
    public void OnFuHuo()
    {
        _awaitingReviveVideo = false;
        isFuHuo = false;
        full_time = 0f;
        isWuDi_time = true;
        var gm = GameManager.instance;
        if (gm.IsAlive()) gm.isGameOver = false;
        SetShown(gameFuHuo, false);
        SetShown(menuPanel, false);
        SetShown(shopMenu, false);
        SetShown(gameMenu, true);
        gameStarted = true;
        SetShown(joystick, true);
        if (CarSpawner.instance is { } spawner && spawner.IsAlive() && spawner.car_player.IsAlive()) spawner.car_player.SetActive(true);
        SetShown(gameOverMenu, false);
        if (gm.IsAlive() && gm.isMusicOn) SoundOnAndSave(gm);
    }

    // The listener of "Ads_add_gold": ten stars, saved and announced.
    private void MoreStarBtn()
    {
        ClickHook();
        var gm = GameManager.instance;
        if (!gm.IsAlive()) return;
        gm.AddStars(VideoStars);
        gm.Save();
        OnShowTips(GameTexts.VideoStarsTip, new TextArg("count", Number(VideoStars)));
    }

    // The listener of "Ads_NoReward": a revive video that ended without its reward gives the offer back, its
    // countdown going on from where it stopped, so the player may try again or let it run out.
    private void OnVideoNotRewarded()
    {
        if (!_awaitingReviveVideo) return;
        _awaitingReviveVideo = false;
        var gm = GameManager.instance;
        if (!gameStarted || (gm.IsAlive() && gm.isGameOver) || !gameFuHuo.IsAlive() || !gameFuHuo.activeSelf) return;
        // The player is told why the plane did not come back as the countdown goes on.
        OnShowTips(GameTexts.NoRewardTip);
        isFuHuo = true;
    }

    // While the revive card is up: the button is dimmed with a loading mark until a video is ready, then comes alive.
    partial void UpdateAds()
    {
        if (!gameFuHuo.IsAlive() || !gameFuHuo.activeInHierarchy) return;
        bool ready = AdsManager.Instance is { } ads && ads.IsAlive() && ads.IsRewardedVideoReady();
        var loading = ready && reviveLoading?.isBuilt != true ? null : reviveLoading?.Get()?.GetComponent<Image>();
        if (reviveLoading is not null)
        {
            _loadingSweep = (_loadingSweep + Time.deltaTime * LoadingTurnsPerSecond) % 1f;
            if (!ready && loading is not null) loading.fillAmount = _loadingSweep;
        }
        if (_reviveShownReady == ready) return;
        _reviveShownReady = ready;
        if (fuhuoBtn is not null && fuhuoBtn.GetComponent<Image>() is { } face) face.color = ready ? Color.white : DimmedButton;
        if (loading is not null) loading.gameObject.SetActive(!ready);
        GameTexts.Show(reviveHint, ready ? GameTexts.ReviveHint : GameTexts.VideoLoadingTip);
    }

    private const float LoadingTurnsPerSecond = 1.2f;

    private static readonly Color DimmedButton = new(0.62f, 0.64f, 0.7f, 0.6f);

    partial void WireAdButtons()
    {
        moreStarBtn?.onClick.AddListener(MoreStarsAction);
        fuhuoBtn?.onClick.AddListener(ReviveAction);
    }

    partial void StartAds()
    {
        try
        {
            if (AdsManager.Instance is { } ads && ads.IsAlive()) ads.UI_ShowBanner();
        }
        finally
        {
            // A banner that fails, however it fails, must not cost the scene its rewards.
            Messenger.AddListener(AdsEvents.Ads_Rebirth, OnFuHuo);
            Messenger.AddListener(AdsEvents.Ads_add_gold, MoreStarBtn);
            Messenger.AddListener(AdsEvents.Ads_NoReward, OnVideoNotRewarded);
        }
    }

    partial void OnHomeAds()
    {
        _awaitingReviveVideo = false;
        if (AdsManager.Instance is { } ads && ads.IsAlive()) ads.UI_ShowFullscreenVideo();
    }

    private void ReviveAction()
    {
        // Only while the offer counts down: a second press while the video is awaited asks for nothing more.
        if (!isFuHuo) return;
        var ads = AdsManager.Instance;
        if (!ads.IsAlive() || !ads.IsRewardedVideoReady())
        {
            if (instance.IsAlive()) instance.OnShowTips(GameTexts.VideoLoadingTip);
            return;
        }
        // Waiting before the request: a back-end may answer during it, reward or not.
        isFuHuo = false;
        _awaitingReviveVideo = true;
        ads.RewardKey = AdsEvents.Ads_Rebirth;
        ads.UI_ShowRewardedVideo();
    }

    private void MoreStarsAction()
    {
        var ads = AdsManager.Instance;
        if (!ads.IsAlive()) return;
        ads.RewardKey = AdsEvents.Ads_add_gold;
        ads.UI_ShowRewardedVideo();
    }
}
