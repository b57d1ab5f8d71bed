namespace Awaken;

/// <summary>
/// The tags scene objects carry, set on the templates and compared by the code. Their spelling is
/// the contract between the two, so it lives here and nowhere else.
/// </summary>
public static class Tags
{
    public const string Hero = "hero";
    public const string HeroBullet = "herobullet";
    public const string HeroPickup = "heropickup";
    public const string EnemyBot = "enemybot";
    public const string EnemyBullet = "enemybullet";
    public const string EnemyBulletDetector = "enemybulletdetector";
    public const string EnemyPart = "enemypart";
    public const string DeRezzer = "derezzer";
    public const string OrvexisBullet = "orvexisbullet";
    public const string StoryOrvexis = "storyorvexis";
    public const string Ground = "Ground";
}
