using RuneLane.Engine;
using RuneLane.Game.Art;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    /// <summary>The battle's pictures and sounds, in one place so the scene builder does not care where they come from.</summary>
    static class BattleArt
    {
        static GameArt Art => GameArt.Default;

        public const int Tiers = GameArt.TierCount, Layers = 3, EnemyLooks = GameArt.EnemyCount;
        public const float TileWidth = GameArt.TileWorldWidth;
        /// <summary>Height of the near layer's walking line above the layers' common bottom line.</summary>
        public const float NearGroundLine = GameArt.NearGroundLine;
        public const int AttackHitFrame = HeroFrames.AttackHitFrame, SkillHitFrame = HeroFrames.SkillHitFrame;

        public static HeroFrames Hero(int id) => Art.Hero(id);
        public static HeroFrames? Alternate(string role) => Art.Alternate(role);
        public static IReadOnlyList<string> AlternateRoles => GameArt.AlternateRoles;
        public static Sprite Enemy(int index) => Art.Enemy(index);
        public static Sprite BackdropLayer(int layer, int tier) => Art.BackdropLayer(layer, tier);
        public static Sprite FarBackdrop(int tier) => Art.FarBackdrop(tier);
        public static Sprite HitSpark => Art.HitSpark;
        public static Sprite SmokePuff => Art.SmokePuff;
        public static Sprite SkillGlow => Art.SkillGlow;
        public static Sprite Slash => Art.Slash;
        public static Sprite Sparkle => Art.Sparkle;
        public static Sprite VictoryBanner => Art.VictoryBanner;

        static GameSounds Sound => GameSounds.Default;

        public static AudioClip Hit1 => Sound.Hit1;
        public static AudioClip Hit2 => Sound.Hit2;
        public static AudioClip Skill => Sound.Skill;
        public static AudioClip Victory => Sound.Victory;
    }
}
