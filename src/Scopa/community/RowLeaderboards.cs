using Scopa.Engine.Scenes;
using Scopa.Foundation;

namespace Scopa.Community;

/// <summary>One leaderboard line; its texts and trend arrow come with the leaderboards issue.</summary>
public partial class RowLeaderboards : Component
{
    public DataRowLeaderboards? data;

    public void Initialize(DataRowLeaderboards? row) => data = row;
}
