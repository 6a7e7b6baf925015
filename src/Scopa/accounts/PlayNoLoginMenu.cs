using Scopa.UI;

namespace Scopa.Accounts;

/// <summary>The screen offered to play without an account; built with the login screens' issue.</summary>
public partial class PlayNoLoginMenu : Menu;
