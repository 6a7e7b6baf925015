/*
 * Opens a MonoGame window that only clears itself, until SIGTERM sets a flag that the next Update
 * turns into Exit.
 */
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// MonoGame's defaults as a new project has them: a 540x960 window cleared every frame.
using var game = new EmptyWindow();
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
{
    // Cancels the default handling of SIGTERM, which would end the process before Run could
    // return.
    context.Cancel = true;
    game.ExitRequested = true;
});
game.Run();

internal sealed class EmptyWindow : Game
{
    public EmptyWindow()
    {
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960 };
        Window.Title = "Empty MonoGame window";
    }

    /// <summary>
    /// Volatile because the signal handler sets it on another thread than the one running Update.
    /// </summary>
    public volatile bool ExitRequested;

    protected override void Update(GameTime gameTime)
    {
        if (ExitRequested)
            Exit();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        base.Draw(gameTime);
    }
}
