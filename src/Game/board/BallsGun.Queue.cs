using System.Collections;
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>Dealing the row, bringing the next ball up, and the swap.</summary>
public sealed partial class BallsGun
{
    /// <summary>
    /// Deals a new row, one ball per frame. Without counted shots every ball takes a random board
    /// colour; with counted shots the row holds one ball of each colour left (while slots last),
    /// then random ones of those colours.
    /// </summary>
    public IEnumerator GenerateGunBallsRoutine(bool endlessMode)
    {
        // kept for the next rows (a game deals one every few shots)
        var deal = RoutineSteps.FreeOf(deals);
        if (deal == null) deals.Add(deal = new DealSteps(this));
        return deal.Begin(endlessMode);
    }

    private readonly List<DealSteps> deals = new(2);

    // The gun's first rows and charges in play make nothing: the steps are made with the gun.
    public BallsGun()
    {
        deals.Add(new DealSteps(this));
        charges.Add(new ChargeSteps(this));
        charges.Add(new ChargeSteps(this));
        swaps.Add(new SwapSteps(this));
        swaps.Add(new SwapSteps(this));
    }

    private sealed class DealSteps(BallsGun gun) : RoutineSteps
    {
        private readonly List<BallColor> colors = new(8);
        private Balls board = null!;
        private bool endless;
        private int i, n;
        private int step;

        public DealSteps Begin(bool endlessMode)
        {
            endless = endlessMode;
            step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    board = Balls.i;
                    i = 0;
                    if (endless || !board.LimitShots)
                    {
                        gun.BeginDeal();
                        step = 1;
                        goto case 1;
                    }
                    if (gun.moves <= 0) return Stop();
                    board.GetColorSet(colors);
                    gun.BeginDeal();
                    n = Math.Min(gun.moves, gun.SlotShotsCount);
                    step = 2;
                    goto case 2;
                case 1:
                    // Random board colours.
                    if (i < gun.SlotShotsCount)
                    {
                        gun.AddToRow(board.CreateBallGun(gun.RowPos(i, gun.SlotShotsCount), board.GetRandomColor()));
                        return Deal();
                    }
                    return End();
                case 2:
                    // One of each colour left, while slots last ...
                    if (i < Math.Min(n, colors.Count))
                    {
                        gun.AddToRow(board.CreateBallGun(gun.RowPos(i, n), colors[i]));
                        return Deal();
                    }
                    step = 3;
                    goto case 3;
                case 3:
                    // ... then random ones of those colours.
                    if (i < n)
                    {
                        var color = colors[GameRandom.Range(0, colors.Count)];
                        gun.AddToRow(board.CreateBallGun(gun.RowPos(i, n), color));
                        return Deal();
                    }
                    return End();
                default:
                    return false;
            }
        }

        // A ball dealt: the next at the end of the frame.
        private bool Deal()
        {
            i++;
            Current = WaitForEndOfFrame.Instance;
            return true;
        }

        private bool End()
        {
            step = 4;
            board = null!;
            gun.charging = false;
            gun.Charge(true);
            return false;
        }

        private bool Stop()
        {
            step = 4;
            board = null!;
            return false;
        }
    }

    // A board without a plain ball template deals nothing rather than a hole in the row.
    private void AddToRow(Ball? ball)
    {
        if (ball != null) balls.Add(ball);
    }

    private void BeginDeal()
    {
        charging = true;
        Transform.LocalPosition = new Vector3(0f, Transform.LocalPosition.Y, 0f);
    }

    /// <summary>Brings the next ball up, or deals a new row when the row is empty (the view rises with <paramref name="move"/>).</summary>
    public void Charge(bool move)
    {
        if (balls.Count > 0)
        {
            RunRoutine(ChargeRoutine());
            return;
        }
        if (Balls.EndlessMode) Balls.i.CreateNewLine();
        if (move) CameraController.i.MoveUp(1f);
        RunRoutine(GenerateGunBallsRoutine(Balls.EndlessMode));
    }

    /// <summary>Moves the rightmost ball of the row into firing position in about 1/8 s.</summary>
    public IEnumerator ChargeRoutine()
    {
        // kept for the next shots; a charge asked for while one runs only plays its sound
        var charge = RoutineSteps.FreeOf(charges);
        if (charge == null) charges.Add(charge = new ChargeSteps(this));
        return charge.Begin();
    }

    private readonly List<ChargeSteps> charges = new(2);

    private sealed class ChargeSteps(BallsGun gun) : RoutineSteps
    {
        private Transform holder = null!;
        private Vector3 from, holderFrom, holderTo, shotPos;
        private float f;
        private int step;

        public ChargeSteps Begin()
        {
            step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            Current = null;
            switch (step)
            {
                case 0:
                    if (gun.charging || gun.swaping)
                    {
                        gun.PlaySound(gun.ChargeClip, 1f, 1.1f);
                        step = 4;
                        return true;
                    }
                    if (gun.balls.Count == 0) return Stop();
                    gun.charging = true;
                    var item = gun.balls[^1];
                    gun.BallForShot = item;
                    gun.balls.RemoveAt(gun.balls.Count - 1);
                    item.Transform.SetParent(gun.Transform, true);
                    holder = gun.Holder;
                    int n = gun.balls.Count;
                    // Just right of the remaining row, at the row's height (the holder may sit above the gun's origin).
                    from = new Vector3((n + 1) * 0.5f, holder.LocalPosition.Y, 0f);
                    holderFrom = holder.LocalPosition;
                    holderTo = holderFrom + new Vector3(0.5f, 0f, 0f);
                    shotPos = gun.ShotPos;
                    f = 0f;
                    return Glide();
                case 1:
                    f += Time.smoothDeltaTime * 8f;
                    return Glide();
                case 2:
                    gun.charging = false;
                    gun.PlaySound(gun.ChargeClip, 1f, 1.1f);
                    step = 4;
                    return true;
                default:
                    return Stop();
            }
        }

        /// <summary>A frame of the move; at its end (or once the ball went away mid-move) the charge ends.</summary>
        private bool Glide()
        {
            if (f <= 1f && Exists(gun.BallForShot))
            {
                gun.BallForShot!.Transform.LocalPosition = Vector3.Lerp(from, shotPos, f);
                holder.LocalPosition = Vector3.Lerp(holderFrom, holderTo, f);
                step = 1;
                return true;
            }
            if (!Exists(gun.BallForShot))
            {
                // A ball that went away mid-move finishes the charge at once.
                gun.charging = false;
                gun.PlaySound(gun.ChargeClip, 1f, 1.1f);
                step = 4;
                return true;
            }
            holder.LocalPosition = holderTo;
            gun.RestoreGunPos(1, 0.5f);
            gun.BallForShot!.Transform.LocalPosition = shotPos;
            step = 2;
            return true;
        }

        private bool Stop()
        {
            step = 5;
            return false;
        }
    }

    /// <summary>
    /// Swaps the ball for the shot with an end of the row: direction −1 takes the leftmost ball and
    /// sends the gun's ball to the right end, +1 the other way round. At most one per press.
    /// </summary>
    public IEnumerator SwapBallRoutine(int direction)
    {
        // kept: a swap may start while the last one still slides (a release lets the next press swap)
        var swap = RoutineSteps.FreeOf(swaps);
        if (swap == null) swaps.Add(swap = new SwapSteps(this));
        return swap.Begin(direction);
    }

    private readonly List<SwapSteps> swaps = new(2);

    private sealed class SwapSteps(BallsGun gun) : RoutineSteps
    {
        private Transform holder = null!;
        private Ball back = null!;
        private Vector3 holderFrom, holderTo;
        private Vector2 shotPos, backFrom, backTo, takeFrom;
        private float t;
        private int direction, step;

        public SwapSteps Begin(int direction)
        {
            this.direction = direction;
            step = 0;
            Current = null;
            return this;
        }

        public override bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    if (!Start()) return End();
                    t = 0f;
                    return Slide();
                case 1:
                    t += Time.smoothDeltaTime * 5f;
                    return Slide();
                default:
                    return End();
            }
        }

        private bool Start()
        {
            if (gun.swaping || gun.balls.Count == 0 || !Exists(gun.BallForShot)) return false;
            gun.swaping = true;
            gun.PlaySound(gun.SwipeClip, 1f, 1.1f);

            holder = gun.Holder;
            float y = holder.LocalPosition.Y;
            holderFrom = new Vector3(0f, y, 0f);
            holderTo = new Vector3(direction, y, 0f);
            back = gun.BallForShot!;
            shotPos = new Vector2(0f, gun.shotPosY);
            // The outgoing ball moves in the holder's space, which sits above the gun's origin.
            backFrom = shotPos - new Vector2(0f, y);

            var balls = gun.balls;
            Ball take;
            if (direction < 0)
            {
                balls.Add(back);
                take = balls[0];
            }
            else
            {
                balls.Insert(0, back);
                take = balls[^1];
            }
            gun.BallForShot = take;
            take.Transform.SetParent(gun.Transform, true);
            balls.Remove(take);
            back.Transform.SetParent(holder, true);

            int n = balls.Count;
            backTo = new Vector2(-direction * (n + 1) * 0.5f, 0f);
            takeFrom = ToVector2(take.Transform.LocalPosition);
            return true;
        }

        /// <summary>One frame of the slide while t is at most 1, then the row's settling and the rest.</summary>
        private bool Slide()
        {
            if (t <= 1f)
            {
                if (Exists(back)) back.Transform.LocalPosition = ToVector3(GetLerpPosSinY(backFrom, backTo, t));
                // A reward may convert the incoming ball mid-swap: the ball for the shot is whatever it is now.
                if (Exists(gun.BallForShot)) gun.BallForShot!.Transform.LocalPosition = ToVector3(GetLerpPosSinY(takeFrom, shotPos, t));
                holder.LocalPosition = Vector3.Lerp(holderFrom, holderTo, t);
                Current = WaitForEndOfFrame.Instance;
                step = 1;
                return true;
            }
            if (Exists(back)) back.Transform.LocalPosition = ToVector3(backTo);
            if (Exists(gun.BallForShot)) gun.BallForShot!.Transform.LocalPosition = ToVector3(shotPos);
            holder.LocalPosition = holderTo;
            gun.RestoreGunPos(direction, 1f);
            Current = gun.swapRest;
            step = 2;
            return true;
        }

        private bool End()
        {
            step = 3;
            Current = null;
            back = null!;
            holder = null!;
            return false;
        }
    }

    private readonly WaitForSeconds swapRest = new(0.1f);

    /// <summary>Puts the holder back at x = 0 and shifts the row by direction × k so the balls keep their places on screen.</summary>
    public void RestoreGunPos(int direction, float k)
    {
        var holder = Holder;
        holder.LocalPosition = new Vector3(0f, holder.LocalPosition.Y, holder.LocalPosition.Z);
        var shift = new Vector3(direction * k, 0f, 0f);
        for (int i = 0; i < balls.Count; i++)
        {
            if (!Exists(balls[i])) continue;
            balls[i].Transform.LocalPosition += shift;
        }
    }

    /// <summary>The straight blend from start to end at t (0..1), lifted by half a unit × sin(π t).</summary>
    public static Vector2 GetLerpPosSinY(Vector2 startPos, Vector2 endPos, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var p = Vector2.Lerp(startPos, endPos, t);
        p.Y += 0.5f * MathF.Sin(MathF.PI * t);
        return p;
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
    private static Vector3 ToVector3(Vector2 v) => new(v.X, v.Y, 0f);
}
