using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The three stars a new level flies into the star chest, in a row under the chest's landing
/// point that ends below it (the chest sits at the window's right edge).
/// </summary>
public static class FlyInScene
{
    public const string StarsName = "StarActive", LandingName = "Landing";
    /// <summary>How far under the landing point the stars wait, and how far apart.</summary>
    public const float StarDrop = 120, StarGap = 110, StarSize = 96;

    /// <summary>Builds the stars inside the star-chest icon, drawn above its other parts, and wires them.</summary>
    public static StarActive BuildStars(UserEngagement ue)
    {
        var icon = ue.starChestIcon.Transform;
        var landingAt = icon.ChildCount > 0 ? icon.GetChild(0).LocalPosition : Vector3.Zero;
        // Inactive while built, so the component wakes with its stars in place.
        var holder = GameObject.CreateChild(StarsName, icon);
        holder.SetActive(false);
        LevelPanels.Rect(holder, new Vector2(10, 10), Vector2.Zero);
        var stars = holder.AddComponent<StarActive>()!;
        var landing = GameObject.CreateChild(LandingName, holder.Transform);
        LevelPanels.Rect(landing, new Vector2(10, 10), new Vector2(landingAt.X, landingAt.Y));
        stars.parent = landing;
        var row = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var star = LevelPanels.Picture(holder.Transform, "Star" + (i + 1), HudArt.StarOn, new Vector2(StarSize, StarSize),
                new Vector2(landingAt.X + (i - 2) * StarGap, landingAt.Y - StarDrop));
            star.RaycastTarget = false;
            star.GameObject.SetActive(false);
            row[i] = star.GameObject;
        }
        (stars.star1, stars.star2, stars.star3) = (row[0], row[1], row[2]);
        holder.SetActive(true);
        return stars;
    }
}

/// <summary>"FlyIns": a map start right after a first win on level 11 during a hunt, so a key and three stars fly in.</summary>
public static class FlyInShot
{
    public const string Name = "FlyIns";

    public static void Seed(IKeyValueStore s)
    {
        for (int i = 1; i < 12; i++) s.SetInt(Keys.StarsOf(i), 1);
        s.SetInt(Keys.Launch, 0); // past the first run, which clears the new-level mark
        s.SetInt(Keys.OpenLevel, 12);
        s.SetInt(Keys.LastLevel, 11);
        s.SetInt(Keys.NewLevel, 1);
        s.SetInt(Keys.StarsCountLevel, 3);
        s.SetInt(Keys.StartStarCount, 4);
        s.SetInt(Keys.LevelChestOn, 1);
        s.SetInt(Keys.LevelChestValue, 3);
        s.SetString(Keys.LevelChestTarget, SaveDates.Format(SaveDates.UtcNow.AddHours(30)));
    }
}
