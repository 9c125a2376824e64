using System.Diagnostics;
using Microsoft.Xna.Framework.Graphics;
using Xna = Microsoft.Xna.Framework;

namespace Outpace.Desktop;

/// <summary>There is no screen, or none that the game can draw on.</summary>
public sealed class NoScreenException(string reason, Exception? inner = null)
    : Exception($"Outpace needs a screen: {reason}", inner);

/// <summary>The native window. It feeds the engine's input and shows its pictures; the caller runs the frames, or <see cref="Run"/> does.</summary>
public sealed class DesktopWindow : IDisposable
{
    public const double FrameSeconds = 1.0 / 60;

    /// <summary>A machine that draws slowly runs up to this many frames for a picture; what is left becomes one long frame.</summary>
    const int MostFramesPerPicture = 4;

    readonly Xna.Game m_shell;
    readonly DrawListPlayer m_player;
    readonly Painter m_painter = new();
    Xna.Rectangle m_area;

    /// <exception cref="NoScreenException"/>
    public DesktopWindow(int width = Screen.DefaultWidth, int height = Screen.DefaultHeight)
    {
        if (!HasScreen)
            throw new NoScreenException("neither DISPLAY nor WAYLAND_DISPLAY is set.");
        NativeHeap.GiveBackFreedMemory();
        try
        {
            m_shell = OpenShell(width, height);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new NoScreenException("no window with OpenGL could be opened.", e);
        }
        if (Sdl.IsOffScreen)
        {
            m_shell.Dispose();
            throw new NoScreenException("the display does not answer.");
        }
        m_player = new(Device);
        Sdl.ShowWindow(m_shell.Window.Handle);
        FitScreen();
    }

    public static bool HasScreen =>
        !OperatingSystem.IsLinux()
        || Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }
        || Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 };

    public WindowInput Input { get; } = new();

    GraphicsDevice Device => m_shell.GraphicsDevice;

    /// <summary>Runs sixty frames a second, whatever the monitor's rate, until the game quits or <paramref name="until"/> holds.</summary>
    public void Run(Func<bool>? until = null)
    {
        var watch = Stopwatch.StartNew();
        var played = 0.0;
        while (!App.QuitRequested && until?.Invoke() != true)
        {
            var due = (int)((watch.Elapsed.TotalSeconds - played) / FrameSeconds);
            if (due == 0)
            {
                Thread.Sleep(1);
                continue;
            }
            Poll();
            var frames = Math.Min(due, MostFramesPerPicture);
            Stage.RunFrame(FrameSeconds * (1 + due - frames));
            for (var i = 1; i < frames; i++)
                Stage.RunFrame(FrameSeconds);
            played += due * FrameSeconds;
            Show();
        }
    }

    /// <summary>Takes in what has happened to the window since the last call.</summary>
    public void Poll()
    {
        Input.Poll(ToScreen);
        FitScreen();
        Xna.FrameworkDispatcher.Update();
    }

    /// <summary>Draws the scene as it is now.</summary>
    public void Show()
    {
        m_player.Play(m_painter.Paint(), m_area);
        Device.Present();
    }

    public void Resize(int width, int height)
    {
        Sdl.SetWindowSize(m_shell.Window.Handle, width, height);
        Poll();
        Show();
    }

    /// <summary>Draws the scene and reads the window's pixels back.</summary>
    public Engine.Texture Capture()
    {
        m_player.Play(m_painter.Paint(), m_area);
        var (width, height) = (
            Device.PresentationParameters.BackBufferWidth,
            Device.PresentationParameters.BackBufferHeight
        );
        var pixels = new byte[width * height * 4];
        Device.GetBackBufferData(pixels);
        Device.Present();
        for (var alpha = 3; alpha < pixels.Length; alpha += 4)
            pixels[alpha] = byte.MaxValue;
        return new("capture", width, height, pixels);
    }

    public void SavePicture(string path)
    {
        var capture = Capture();
        using var texture = new Texture2D(Device, capture.Width, capture.Height);
        texture.SetData(capture.Pixels);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = File.Create(path);
        texture.SaveAsPng(file, capture.Width, capture.Height);
    }

    public void Dispose()
    {
        m_player.Dispose();
        m_shell.Dispose();
    }

    /// <summary>The framework's game object only opens the window and the device; its own loop is never run.</summary>
    static Xna.Game OpenShell(int width, int height)
    {
        var shell = new Xna.Game { IsMouseVisible = true, IsFixedTimeStep = false };
        _ = new Xna.GraphicsDeviceManager(shell)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            PreferredDepthStencilFormat = DepthFormat.None,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        shell.Window.AllowUserResizing = true;
        shell.RunOneFrame();
        shell.Window.Title = "Outpace";
        return shell;
    }

    void FitScreen()
    {
        Sdl.GetWindowSize(m_shell.Window.Handle, out var width, out var height);
        Device.PresentationParameters.BackBufferWidth = width;
        Device.PresentationParameters.BackBufferHeight = height;
        if (!Screen.LockShape)
            Screen.Resize(width, height);
        var size = Screen.Size * MathF.Min((float)width / Screen.Width, (float)height / Screen.Height);
        var (shownWidth, shownHeight) = (Num.RoundToInt(size.X), Num.RoundToInt(size.Y));
        m_area = new((width - shownWidth) / 2, (height - shownHeight) / 2, shownWidth, shownHeight);
    }

    Vector2 ToScreen(int x, int y) => new Vector2(x - m_area.X, m_area.Bottom - y) * Screen.Width / m_area.Width;
}
