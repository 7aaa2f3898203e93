using System.Collections.Generic;
using System.Text.Json.Serialization;
using Contrail.Engine;

namespace Contrail.Game;

/// <summary>The game's configuration asset: the plane catalogue, the pictures, sounds and texture the game puts on its objects, the menu colours and the outbound links. Read-only at run time.</summary>
public class ManageVariables : ScriptableObject
{
    /// <summary>The resource name the asset is loaded by.</summary>
    public const string ResourceName = "ManageVariablesContainer";

    /// <summary>The plane catalogue in plane-index order; entry 0 is unlocked on first run.</summary>
    public List<shopItemData> cars;

    /// <summary>The picture of the main menu's background.</summary>
    public Sprite? mainMenuBg;

    /// <summary>The picture of the title logo.</summary>
    public Sprite? titleImg;

    /// <summary>The picture of the play button.</summary>
    public Sprite? playImg;

    /// <summary>The picture of the leaderboard button.</summary>
    public Sprite? leaderboardImg;

    /// <summary>The picture of the remove-ads button.</summary>
    public Sprite? noAdsImg;

    /// <summary>The picture shown on the sound button while the sound is off (tap to switch it on).</summary>
    public Sprite? soundOnImg;

    /// <summary>The picture shown on the sound button while the sound is on (tap to switch it off).</summary>
    public Sprite? soundOffImg;

    /// <summary>The picture of the more-stars button.</summary>
    public Sprite? moreStarImg;

    /// <summary>The picture of the menu's star icon.</summary>
    public Sprite? starImg;

    /// <summary>The picture of the facebook button.</summary>
    public Sprite? facebookImg;

    /// <summary>The picture of the twitter button.</summary>
    public Sprite? twitterImg;

    /// <summary>The picture of the shop's buy button background.</summary>
    public Sprite? buyBtnBG;

    /// <summary>The picture of the game-over time icon.</summary>
    public Sprite? gameOverTimeImg;

    /// <summary>The picture of the share button.</summary>
    public Sprite? shareImg;

    /// <summary>The picture of the restart button.</summary>
    public Sprite? retryImg;

    /// <summary>The picture of the home button.</summary>
    public Sprite? homeImg;

    /// <summary>The picture of the rate button.</summary>
    public Sprite? rateImg;

    /// <summary>The text colour of the game-over score.</summary>
    public Color32 gameOverScoreTextColor;

    /// <summary>The text colour of the game-over best score.</summary>
    public Color32 gameOverBestScoreTextColor;

    /// <summary>The text colour of the HUD score.</summary>
    public Color32 inGameTimeTextColor;

    /// <summary>The text colour of the HUD star count.</summary>
    public Color32 inGameStarTextColor;

    /// <summary>The text colour of the shop's price.</summary>
    public Color32 starPriceTextColor;

    /// <summary>The text colour of the menu's star balance.</summary>
    public Color32 starTextColor;

    /// <summary>The text colour of the game-over star points.</summary>
    public Color32 gameOverStarPointTextColor;

    /// <summary>The text colour of the game-over time points.</summary>
    public Color32 gameOverTimePointTextColor;

    /// <summary>The speed pick-up's picture.</summary>
    public Sprite? speedPowerUp;

    /// <summary>The shield pick-up's picture.</summary>
    public Sprite? shieldPowerUp;

    /// <summary>The small missile's picture.</summary>
    public Sprite? smallMissile;

    /// <summary>The medium missile's picture.</summary>
    public Sprite? mediumMissile;

    /// <summary>The fast missile's picture.</summary>
    public Sprite? fastMissile;

    /// <summary>The straight missile's picture.</summary>
    public Sprite? straightMissile;

    /// <summary>Background cloud picture 1; each cloud picks one of the four at random.</summary>
    public Sprite? cloud1;

    /// <summary>Background cloud picture 2.</summary>
    public Sprite? cloud2;

    /// <summary>Background cloud picture 3.</summary>
    public Sprite? cloud3;

    /// <summary>Background cloud picture 4.</summary>
    public Sprite? cloud4;

    /// <summary>The off-screen indicator picture for missiles.</summary>
    public Sprite? missileSign;

    /// <summary>The off-screen indicator picture for stars.</summary>
    public Sprite? starSign;

    /// <summary>The collectible star's picture.</summary>
    public Sprite? starSprite;

    /// <summary>The off-screen indicator picture for pick-ups.</summary>
    public Sprite? pickUpsSign;

    /// <summary>The main texture of the explosion particles; it may name a picture resource, whose texture is taken.</summary>
    [JsonConverter(typeof(TextureReferenceConverter))]
    public Texture2D? explosionEffect;

    /// <summary>The menu button click.</summary>
    public AudioClip? buttonSound;

    /// <summary>A missile's own sound, louder as it nears the plane.</summary>
    public AudioClip? enemyCarSound;

    /// <summary>The explosion of a missile hit by another missile.</summary>
    public AudioClip? enemyExplosionSound;

    /// <summary>The explosion of the player's plane.</summary>
    public AudioClip? carExplosionSound;

    /// <summary>The plane's engine sound.</summary>
    public AudioClip? carSound;

    /// <summary>Star and pick-up collection.</summary>
    public AudioClip? pickUpSound;

    /// <summary>An interstitial ad unit id, carried for the content tools.</summary>
    public string? adMobInterstitialID;

    /// <summary>An ad app id, carried for the content tools.</summary>
    public string? admobAppID;

    /// <summary>A banner ad unit id, carried for the content tools.</summary>
    public string? adMobBannerID;

    /// <summary>The URL the rate button opens.</summary>
    public string? rateButtonUrl;

    /// <summary>A leaderboard id, carried for the content tools.</summary>
    public string? leaderBoardID;

    /// <summary>The facebook page id the facebook button opens after "fb://page/".</summary>
    public string? facebookBtnUrl;

    /// <summary>The URL the twitter button opens.</summary>
    public string? twitterBtnUrl;

    /// <summary>After how many games an interstitial would show, carried for the content tools.</summary>
    public int showInterstitialAfter;

    /// <summary>Where a banner would sit, carried for the content tools.</summary>
    public int bannerAdPoisiton;

    /// <summary>Whether the ad network of the ids above is active, carried for the content tools.</summary>
    public bool admobActive;

    /// <summary>Whether the leaderboard service is active, carried for the content tools.</summary>
    public bool googlePlayActive;

    /// <summary>An asset with an empty catalogue and every other field empty.</summary>
    public ManageVariables() => cars = [];

    /// <summary>Loads the asset by its resource name; null when there is none or the resource of that name is something else.</summary>
    public static ManageVariables? Fetch()
    {
        GameResources.Register();
        return Resources.Load<ManageVariables>(ResourceName);
    }
}
