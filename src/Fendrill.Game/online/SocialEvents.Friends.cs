/*
 * Waits in a coroutine for entries in the shared NetworkManager.leadboardList, then sorts them by
 * score, highest first; separately, it copies the map's highest unlocked level onto the player's
 * own friend entry.
 */
using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The level-friends list of the leaderboard controller: it waits for a friends list nothing fills.</summary>
public sealed partial class SocialEvents
{
    public IEnumerator showLevelLeaderBoard()
    {
        yield return new WaitSeconds(0.5f);
        // The static field is read anew at each check, so a list put in its place is noticed too.
        yield return new WaitUntil(() => NetworkManager.leadboardList.Count > 0);
        if (Social.IsLoggedIn && !levelFriends) createFriends();
    }

    public void createFriends()
    {
        if (!Social.IsLoggedIn || !InternetStatus() || NetworkManager.leadboardList.Count == 0) return;
        clearLevelScrObj();
        NetworkManager.leadboardList.Sort(CompareByScore);
    }

    public void clearLevelScrObj()
    {
        foreach (var go in levelScrObj)
            if (go != null) Destroy(go);
        levelScrObj.Clear();
    }

    /// <summary>The player's own friend entry gets the map's highest unlocked level.</summary>
    public void settingCurrentPlayerLevel()
    {
        var token = Social.CurrentAccessToken;
        string socialId = token != null ? token.UserId : "";
        string backendId = Store.GetString(Keys.UserID);
        // Entries without an id are passed over first: with no token socialId is empty and would
        // match them.
        var own = FacebookManager.Friends.FirstOrDefault(f => f.userID.Length > 0 && (f.userID == socialId || f.userID == backendId));
        var map = LevelsMap._instance;
        if (own != null && map != null) own.level = map.lastUnlockLevel;
    }

}
