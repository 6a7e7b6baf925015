using Scopa.UI;

namespace Scopa.Community;

/// <summary>The leaderboards; built with the leaderboards issue.</summary>
public partial class LeaderboardsMenu : Menu;
