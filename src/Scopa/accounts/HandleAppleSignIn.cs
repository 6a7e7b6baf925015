using Scopa.Engine.Scenes;

namespace Scopa.Accounts;

/// <summary>The Apple sign-in component of the login screens; built with the Apple login issue.</summary>
public partial class HandleAppleSignIn : Component;
