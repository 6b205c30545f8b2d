/*
 * Gathers battle pictures, sounds and their counts behind one nested class that only PlayScene can
 * reach. Nearly all members pass straight through to GameArt.Default or GameSounds.Default. The
 * boss crown is the exception: it is painted here from a character grid on first read and then
 * kept.
 */
using RuneLane.Engine;
using RuneLane.Game.Art;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    /// <summary>The battle's pictures and sounds, in one place so the scene builder does not care where they come from.</summary>
    static class BattleArt
    {
        static GameArt Art => GameArt.Default;

        /// <summary>
        /// Layers is a literal, while the other counts follow GameArt.
        /// </summary>
        public const int Tiers = GameArt.TierCount, Layers = 3, EnemyLooks = GameArt.EnemyCount;
        public const float TileWidth = GameArt.TileWorldWidth;
        /// <summary>Height of the near layer's walking line above the layers' common bottom line.</summary>
        public const float NearGroundLine = GameArt.NearGroundLine;
        /// <summary>
        /// Frame indices, not times: a clip's strike time is its length × index ÷ frame count, so
        /// index 3 of 6 frames in a 0.6 s clip would land at 0.3 s.
        /// </summary>
        public const int AttackHitFrame = HeroFrames.AttackHitFrame, SkillHitFrame = HeroFrames.SkillHitFrame;

        public static Sprite[] HeroIdle(int id) => Art.Hero(id).Idle;
        public static Sprite[] HeroAttack(int id) => Art.Hero(id).Attack;
        public static Sprite[] HeroSkill(int id) => Art.Hero(id).Skill;
        public static Sprite Enemy(int index) => Art.Enemy(index);
        /// <summary>
        /// Layer comes first, then tier; both are ints, so swapped arguments still compile.
        /// </summary>
        public static Sprite BackdropLayer(int layer, int tier) => Art.BackdropLayer(layer, tier);
        public static Sprite FarBackdrop(int tier) => Art.FarBackdrop(tier);
        public static Sprite HitSpark => Art.HitSpark;
        public static Sprite SmokePuff => Art.SmokePuff;
        public static Sprite SkillGlow => Art.SkillGlow;
        public static Sprite Slash => Art.Slash;
        public static Sprite Sparkle => Art.Sparkle;
        public static Sprite VictoryBanner => Art.VictoryBanner;

        /// <summary>
        /// Six rows of 13 characters each, with the letters coloured by the dictionary below. The
        /// pivot (0.5, 0) is the bottom centre, so the crown's position is the point it rests on.
        /// </summary>
        static readonly Lazy<Sprite> crown = new(() => Painter.FromGrid("boss-crown", new[]
        {
            "Y.....Y.....Y",
            "YY...YRY...YY",
            "YYY.YYYYY.YYY",
            "YYYYYYYYYYYYY",
            "YoYRYoYoYRYoY",
            "ooooooooooooo",
        }, new Dictionary<char, Color>
        {
            ['Y'] = new(1f, 0.83f, 0.26f, 1f), ['o'] = new(0.78f, 0.5f, 0.12f, 1f), ['R'] = new(0.9f, 0.12f, 0.2f, 1f),
        }, outline: new Color(0.25f, 0.12f, 0.02f, 1f), pixelsPerUnit: GameArt.EnemyPixelsPerUnit, pivot: new System.Numerics.Vector2(0.5f, 0f)));

        /// <summary>The crown a boss wears, in the enemies' pixel scale, standing on its lower edge.</summary>
        public static Sprite Crown => crown.Value;

        static GameSounds Sound => GameSounds.Default;

        public static AudioClip Hit1 => Sound.Hit1;
        public static AudioClip Hit2 => Sound.Hit2;
        public static AudioClip Skill => Sound.Skill;
        public static AudioClip Victory => Sound.Victory;
    }
}
