using LumoCity.Platform;
using LumoCity.Platform.Input;
using VellModel.Runtime;

namespace VellModel.Screens;

/// <summary>
/// The pointer and key state of the current frame, sampled once per frame. The this-frame flags stay
/// set until the next sampling, so a reader sees every press exactly once whether it runs before or
/// after the sampling in a frame.
/// </summary>
public sealed class UserInputComponent : Component
{
    /// <summary>Seconds between two presses of a key that make a double press.</summary>
    public const double DoublePressSeconds = 0.5;

    /// <summary>The primary or secondary pointer button went down in this frame.</summary>
    public bool RightMouseDown { get; set; }

    /// <summary>The primary or secondary pointer button went up in this frame.</summary>
    public bool RightMouseUp { get; set; }

    /// <summary>Never set: the space key reports only its release and its hold.</summary>
    public bool SpaceDown { get; set; }

    /// <summary>The space key went up in this frame.</summary>
    public bool SpaceUp { get; set; }

    public bool Space_long { get; set; }

    public double SpaceLastClickTime { get; set; }

    public bool ADown { get; set; }

    public bool AUp { get; set; }

    public bool A_long { get; set; }

    public bool ADouble { get; set; }

    public double ALastClickTime { get; set; }

    public bool DDown { get; set; }

    public bool DUp { get; set; }

    public bool D_long { get; set; }

    public bool DDouble { get; set; }

    public double DLastClickTime { get; set; }

    public bool JDown { get; set; }

    public bool JUp { get; set; }

    public bool J_long { get; set; }

    public bool JDouble { get; set; }

    public double JLastClickTime { get; set; }

    public bool QDown { get; set; }

    public bool QUp { get; set; }

    public bool Q_long { get; set; }

    public bool QDouble { get; set; }

    public double QLastClickTime { get; set; }

    public bool WDown { get; set; }

    public bool WUp { get; set; }

    public bool W_long { get; set; }

    public bool WDouble { get; set; }

    public double WLastClickTime { get; set; }

    public bool EDown { get; set; }

    public bool EUp { get; set; }

    public bool E_long { get; set; }

    public bool EDouble { get; set; }

    public double ELastClickTime { get; set; }

    public bool RDown { get; set; }

    public bool RUp { get; set; }

    public bool R_long { get; set; }

    public bool RDouble { get; set; }

    public double RLastClickTime { get; set; }

    /// <summary>Milliseconds since <see cref="startTime"/>, updated every frame.</summary>
    public long currentTime { get; set; }

    /// <summary>The clock in milliseconds when the component started.</summary>
    public long startTime { get; set; }

    public void Start() => startTime = TimeHelper.Now();

    public void Update()
    {
        var input = Engine.Input;
        ResetAllState();
        currentTime = TimeHelper.Now() - startTime;

        A_long |= input.GetKey(Key.A);
        D_long |= input.GetKey(Key.D);
        J_long |= input.GetKey(Key.J);
        Q_long |= input.GetKey(Key.Q);
        Space_long |= input.GetKey(Key.Space);
        W_long |= input.GetKey(Key.W);
        E_long |= input.GetKey(Key.E);
        R_long |= input.GetKey(Key.R);

        // Releases before presses: a press and a release in one frame still count as a tap.
        if (input.GetButtonUp(PointerButton.Primary) || input.GetButtonUp(PointerButton.Secondary))
        {
            RightMouseDown = false;
            RightMouseUp = true;
        }

        SampleReleases(input);
        if (input.GetButtonDown(PointerButton.Primary) || input.GetButtonDown(PointerButton.Secondary))
        {
            RightMouseDown = true;
        }

        SamplePresses(input);
    }

    /// <summary>Clears the this-frame flags: the pointer's down and up, and the down and up flags of every key.</summary>
    public void ResetAllState()
    {
        RightMouseDown = false;
        RightMouseUp = false;
        SpaceDown = false;
        SpaceUp = false;
        ADown = false;
        AUp = false;
        DDown = false;
        DUp = false;
        JDown = false;
        JUp = false;
        QDown = false;
        QUp = false;
        WDown = false;
        WUp = false;
        EDown = false;
        EUp = false;
        RDown = false;
        RUp = false;
    }

    private void SampleReleases(InputState input)
    {
        if (input.GetKeyUp(Key.Space))
        {
            Space_long = false;
            SpaceUp = true;
        }

        if (input.GetKeyUp(Key.A))
        {
            A_long = false;
            AUp = true;
            ADouble = false;
        }

        if (input.GetKeyUp(Key.D))
        {
            D_long = false;
            DUp = true;
            DDouble = false;
        }

        if (input.GetKeyUp(Key.J))
        {
            J_long = false;
            JUp = true;
            JDouble = false;
        }

        if (input.GetKeyUp(Key.Q))
        {
            Q_long = false;
            QUp = true;
        }

        if (input.GetKeyUp(Key.W))
        {
            W_long = false;
            WUp = true;
        }

        if (input.GetKeyUp(Key.E))
        {
            E_long = false;
            EUp = true;
        }

        if (input.GetKeyUp(Key.R))
        {
            R_long = false;
            RUp = true;
        }
    }

    private void SamplePresses(InputState input)
    {
        var now = currentTime;
        if (input.GetKeyDown(Key.A))
        {
            ADown = true;
            ADouble = IsDouble(now, ALastClickTime);
            ALastClickTime = now;
        }

        if (input.GetKeyDown(Key.W))
        {
            WDown = true;
            WDouble = IsDouble(now, WLastClickTime);
            WLastClickTime = now;
        }

        if (input.GetKeyDown(Key.Q))
        {
            QDown = true;
            QDouble = IsDouble(now, QLastClickTime);
            QLastClickTime = now;
        }

        if (input.GetKeyDown(Key.E))
        {
            EDown = true;
            EDouble = IsDouble(now, ELastClickTime);
            ELastClickTime = now;
        }

        if (input.GetKeyDown(Key.R))
        {
            RDown = true;
            RDouble = IsDouble(now, RLastClickTime);
            RLastClickTime = now;
        }

        if (input.GetKeyDown(Key.D))
        {
            DDown = true;
            DDouble = IsDouble(now, DLastClickTime);
            DLastClickTime = now;
        }

        if (input.GetKeyDown(Key.J))
        {
            JDown = true;
            JDouble = IsDouble(now, JLastClickTime);
            JLastClickTime = now;
        }
    }

    private static bool IsDouble(long now, double lastPress) => (now - lastPress) / 1000 <= DoublePressSeconds;
}

[ObjectSystem]
public sealed class UserInputComponentStartSystem : StartSystem<UserInputComponent>
{
    public override void Start(UserInputComponent self) => self.Start();
}

[ObjectSystem]
public sealed class UserInputComponentUpdateSystem : UpdateSystem<UserInputComponent>
{
    public override void Update(UserInputComponent self) => self.Update();
}
