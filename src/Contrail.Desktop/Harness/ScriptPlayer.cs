using System;
using System.Numerics;
using Contrail.Engine;

namespace Contrail.Desktop.Harness;

/// <summary>
/// Plays a run script one frame at a time through the input feed a backend writes, so clicks and drags take the
/// real pointer path. Call <see cref="BeforeFrame"/> before every engine frame; it works the same with or without a
/// window.
/// </summary>
public sealed class ScriptPlayer
{
    private const int SwipeFrames = 6;

    private readonly ScriptCommand[] _commands;
    private readonly Func<string> _screen;
    private int _index;
    private int _stage;
    private double _deadline;
    private Vector2 _start;
    private Vector2 _travel;

    /// <summary>Plays <paramref name="commands"/>; <paramref name="screen"/> answers the report's current screen for <c>until</c>.</summary>
    public ScriptPlayer(ScriptCommand[] commands, Func<string> screen)
    {
        _commands = commands;
        _screen = screen;
    }

    /// <summary>True once every command has run, or the script failed.</summary>
    public bool finished => _index >= _commands.Length || failure is not null;

    /// <summary>The <c>until</c> that timed out, if one did.</summary>
    public ScriptCommand.Until? timedOut { get; private set; }

    /// <summary>Why the script failed (an <c>until</c> that timed out, a click or swipe on nothing), naming its line; null while it has not.</summary>
    public string? failure { get; private set; }

    /// <summary>Feeds this frame's input; <paramref name="now"/> is the game time before the frame.</summary>
    public void BeforeFrame(double now)
    {
        // Commands that need no frame of their own run back to back in one call.
        while (!finished)
        {
            if (!Advance(_commands[_index], now)) return;
            _index++;
            _stage = 0;
        }
    }

    // Answers true when the command is complete and the next one may start at once.
    private bool Advance(ScriptCommand command, double now)
    {
        switch (command)
        {
            case ScriptCommand.Wait wait:
                if (_stage++ == 0) _deadline = now + wait.Seconds;
                return now + 1e-6 >= _deadline;

            case ScriptCommand.Click click:
                if (_stage == 0)
                {
                    if (!HeadlessInput.TryFindCentre(click.Name, out _start, out _))
                    {
                        failure = "script line " + click.Line + ": no active UI element named '" + click.Name + "' to click";
                        return false;
                    }
                    Pointer(_start, down: true);
                    _stage = 1;
                    return false;
                }
                Pointer(_start, down: false);
                return FrameAfter();

            case ScriptCommand.Stick stick:
                InputFeed.SetStick(stick.Dx, stick.Dy);
                return true;

            case ScriptCommand.Release:
                InputFeed.SetStick(0f, 0f);
                InputFeed.SetMouseButton(0, false);
                return true;

            case ScriptCommand.Key key:
                var code = Enum.Parse<KeyCode>(key.Name, ignoreCase: true);
                if (_stage == 0)
                {
                    InputFeed.SetKey(code, true);
                    _stage = 1;
                    return false;
                }
                InputFeed.SetKey(code, false);
                return FrameAfter();

            case ScriptCommand.Swipe swipe:
                if (_stage == 0)
                {
                    if (!HeadlessInput.TryFindCentre(swipe.Name, out _start, out float scale))
                    {
                        failure = "script line " + swipe.Line + ": no active UI element named '" + swipe.Name + "' to swipe";
                        return false;
                    }
                    _travel = new Vector2(swipe.Dx * scale, 0f);
                    Pointer(_start, down: true);
                    _stage = 1;
                    return false;
                }
                if (_stage <= SwipeFrames)
                {
                    Pointer(_start + _travel * (_stage / (float)SwipeFrames), down: true);
                    _stage++;
                    return false;
                }
                Pointer(_start + _travel, down: false);
                return FrameAfter();

            case ScriptCommand.Until until:
                if (_stage++ == 0) _deadline = now + until.Seconds;
                if (_screen() == until.Screen) return true;
                if (now + 1e-6 >= _deadline)
                {
                    timedOut = until;
                    failure = "script line " + until.Line + ": the screen was not " + until.Screen + " within " + until.Seconds + " s";
                }
                return false;

            default:
                throw new InvalidOperationException("Unknown script command " + command);
        }
    }

    // A release or key-up takes a frame of its own before the next command may press again.
    private bool FrameAfter()
    {
        if (_stage < 100)
        {
            _stage = 100;
            return false;
        }
        return true;
    }

    private static void Pointer(Vector2 screenFromBottomLeft, bool down)
    {
        InputFeed.SetPointerPosition(screenFromBottomLeft.X, Screen.height - screenFromBottomLeft.Y);
        InputFeed.SetMouseButton(0, down);
    }
}
