using System;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

// The yardstick of the benchmark: a MonoGame program that does as little as a program can, the way MonoGame's
// templates do it: the game's window size, vsync, a fixed step of 60 frames a second, OpenAL opened through a
// sound effect, and a click played from Update on each press of D, F, J or K, read from the keyboard's state.
using var game = new EmptyGame();
game.Run();

internal sealed class EmptyGame : Game
{
    private static readonly Keys[] ColumnKeys = { Keys.D, Keys.F, Keys.J, Keys.K };

    private readonly GraphicsDeviceManager _graphics;
    private SoundEffect? _click;
    private KeyboardState _last;

    public EmptyGame()
    {
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 720,
            PreferredBackBufferHeight = 1200,
            SynchronizeWithVerticalRetrace = true,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
        Window.Title = "Empty MonoGame";
    }

    protected override void LoadContent()
    {
        // A tenth of a second of a 1 kHz tone that starts at full level, so its onset is plain in a recording.
        const int Rate = 44100;
        var samples = new byte[Rate / 10 * 2];
        for (var i = 0; i < samples.Length / 2; i++)
        {
            var v = (short)(12000 * Math.Sin(2 * Math.PI * 1000 * i / Rate));
            samples[2 * i] = (byte)v;
            samples[2 * i + 1] = (byte)(v >> 8);
        }
        _click = new SoundEffect(samples, Rate, AudioChannels.Mono);
    }

    protected override void Update(GameTime gameTime)
    {
        var state = Keyboard.GetState();
        foreach (var key in ColumnKeys)
            if (state.IsKeyDown(key) && !_last.IsKeyDown(key)) _click?.Play();
        _last = state;
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        base.Draw(gameTime);
    }
}
