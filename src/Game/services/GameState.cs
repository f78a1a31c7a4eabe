using System.Globalization;
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// A one-line summary of the game's whole state: the score, the shots left, the balls, and a hash
/// of every ball's kind, colour and place and every body's pose and motion, to the bit. Two runs
/// that end in the same state give the same line; a replay keeps it to compare against.
/// </summary>
public static class GameState
{
    public static string Summary()
    {
        var balls = new List<Ball>();
        var bodies2D = new List<Rigidbody2D>();
        var bodies3D = new List<Rigidbody>();
        var boards = new List<Balls>(); // looked up, not through Balls.i, which would make one
        Engine.Scene.FindObjectsOfType(boards);
        Engine.Scene.FindObjectsOfType(balls);
        Engine.Scene.FindObjectsOfType(bodies2D);
        Engine.Scene.FindObjectsOfType(bodies3D);

        var h = new Hash();
        h.Add(Time.frameCount);
        h.Add(Time.time);
        var board = boards.Count > 0 ? boards[0] : null;
        int score = board?.score ?? 0;
        int shots = board?.gun?.Moves ?? 0;
        h.Add(score);
        h.Add(shots);
        h.Add(Balls.Active ? 1 : 0);
        h.Add(Balls.Playing ? 1 : 0);
        foreach (var b in balls)
        {
            h.Add((int)b.BallType);
            h.Add((int)b.ballColor);
            h.Add(b.Transform.Position);
        }
        foreach (var b in bodies2D)
        {
            h.Add(new Vector3(b.Position, b.Rotation));
            h.Add(new Vector3(b.Velocity, b.AngularVelocity));
        }
        foreach (var b in bodies3D)
        {
            h.Add(b.Position);
            h.Add(b.Velocity);
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"frame {Time.frameCount}, score {score}, shots {shots}, balls {balls.Count}, bodies {bodies2D.Count + bodies3D.Count}, state {h.Value:x16}");
    }

    /// <summary>FNV-1a over the bits of the values added.</summary>
    private struct Hash()
    {
        public ulong Value { get; private set; } = 14695981039346656037UL;

        public void Add(int v)
        {
            ulong x = Value;
            for (int i = 0; i < 4; i++) x = (x ^ (byte)(v >> (8 * i))) * 1099511628211UL;
            Value = x;
        }

        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

        public void Add(Vector3 v)
        {
            Add(v.X);
            Add(v.Y);
            Add(v.Z);
        }
    }
}
