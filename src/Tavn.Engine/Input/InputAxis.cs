namespace Tavn.Engine;

/// <summary>
/// A named input axis or button and the keys it is bound to. A key axis reads -1 while only a negative
/// key is held, 1 while only a positive one is, else 0; a button has positive keys only.
/// </summary>
/// <param name="Name">The name scripts and modules ask for (ignoring case).</param>
/// <param name="Negative">Keys that push the axis to -1.</param>
/// <param name="Positive">Keys that push the axis to 1 (a button's keys).</param>
/// <param name="Source">Where the value comes from: keys, or the pointer and the wheel.</param>
public sealed record InputAxis(string Name, KeyCode[] Negative, KeyCode[] Positive, InputAxisSource Source = InputAxisSource.Keys);
