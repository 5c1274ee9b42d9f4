namespace Kelmo_Tutorials;

/// <summary>The finger's skeletal animations; a member's name is the animation's name. <see cref="None"/> plays nothing.</summary>
public enum FingerAnimations
{
    Tap_Down,
    Tap,
    Tap_Up,
    Tap_Down_Idle,
    Idle,
    Zoom_In,
    Zoom_Out,
    Double_Tap,
    Tap_Scaling,
    Point_Up,
    Point_Down,
    Point_Left,
    Point_Right,
    Swipe_Up,
    Swipe_Down,
    Swipe_Left,
    Swipe_Right,
    Swipe_Up_Stationary,
    Swipe_Down_Stationary,
    Swipe_Left_Stationary,
    Swipe_Right_Stationary,
    Twist_ClockWise,
    Twist_AntiClockWise,
    Shake,
    Clean,
    Wipe,
    None,
}

/// <summary>Which way a gesture points or swipes.</summary>
public enum Directions
{
    Up,
    Down,
    Left,
    Right,
}

/// <summary>Which way a twist turns.</summary>
public enum RotationType
{
    ClockWise,
    CounterClockWise,
}

/// <summary>Whether a pinch spreads (in) or closes (out).</summary>
public enum ZoomType
{
    In,
    Out,
}
