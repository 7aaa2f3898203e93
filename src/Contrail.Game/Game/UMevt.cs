/*
 * Holds constants alone, with no state or logic. Each value repeats its identifier letter for
 * letter, so renaming a constant without editing its string leaves the key unchanged. Being const,
 * a value is copied into the assemblies that use it when they compile.
 */
namespace Contrail.Game;

/// <summary>Keys of custom analytics events; nothing in the game sends them yet.</summary>
public static class UMevt
{
    public const string Open_shop_number = "Open_shop_number";
    public const string player_up_number = "player_up_number";
    public const string game_rebirth_number = "game_rebirth_number";
    public const string ads_fullvideo = "ads_fullvideo";
    public const string buy_wuqi_ = "buy_wuqi_";
    public const string buy_tuoluo_ = "buy_tuoluo_";
    public const string ads_up_attack = "ads_up_attack";
    public const string open_speed_max = "open_speed_max";
    public const string open_gold_max = "open_gold_max";
    public const string open_attack_max = "open_attack_max";
    public const string ads_speed_max = "ads_speed_max";
    public const string ads_gold_max = "ads_gold_max";
    public const string ads_attack_max = "ads_attack_max";
}
