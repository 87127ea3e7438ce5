/*
 * Turns animator names into integer hashes when the runtime initialises this class, so callers
 * pass a ready number instead of hashing text at each use. The string literal decides what is
 * matched and the field name is only a label for C# callers, so a name changed in an animator
 * controller has to be changed here too. Four names are also kept as text constants, which must
 * stay the same as the literals hashed for their counterparts.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>The animator state and parameter names the whole client shares, hashed once.</summary>
public static class AnimationHashes
{
    public static readonly int None = Animator.StringToHash("None");
    public static readonly int Idle = Animator.StringToHash("Idle");
    public static readonly int Show = Animator.StringToHash("Show");
    public static readonly int Hide = Animator.StringToHash("Hide");
    public static readonly int Play = Animator.StringToHash("Play");
    public static readonly int Pause = Animator.StringToHash("Pause");
    public static readonly int Open = Animator.StringToHash("Open");
    public static readonly int Close = Animator.StringToHash("Close");
    public static readonly int Exit = Animator.StringToHash("Exit");
    /// <summary>
    /// The literal differs from the field name from here on in places: this one starts with a small
    /// letter, and Up below hashes "modifiedUp".
    /// </summary>
    public static readonly int NewPart = Animator.StringToHash("newPart");
    public static readonly int Up = Animator.StringToHash("modifiedUp");
    public static readonly int Down = Animator.StringToHash("modifiedDown");
    public static readonly int NewContract = Animator.StringToHash("onContractChanged");
    public static readonly int NewPerson = Animator.StringToHash("onNewPerson");
    public static readonly int Hold = Animator.StringToHash("Hold");
    public static readonly int LevelUp = Animator.StringToHash("LevelUp");
    public static readonly int Reset = Animator.StringToHash("Reset");
    public static readonly int Bulge = Animator.StringToHash("bulge");
    public static readonly int Increase = Animator.StringToHash("Increase");
    public static readonly int Decrease = Animator.StringToHash("Decrease");
    /// <summary>
    /// The space is part of the hashed name; "ValueUp" would give the hash of a different string.
    /// </summary>
    public static readonly int ValueUp = Animator.StringToHash("Value Up");
    public static readonly int ValueDown = Animator.StringToHash("Value Down");
    public static readonly int ON_NEW_SPONSOR = Animator.StringToHash("onNewSponsor");
    public static readonly int GridLights = Animator.StringToHash("GridLights");
    public static readonly int Active = Animator.StringToHash("Active");
    public static readonly int Disabled = Animator.StringToHash("Disabled");
    /// <summary>
    /// Hashes the same text as OnEnableName holds, so change the two together.
    /// </summary>
    public static readonly int OnEnable = Animator.StringToHash("OnEnable");
    public static readonly int OnDisable = Animator.StringToHash("OnDisable");
    public static readonly int OnSelected = Animator.StringToHash("OnSelected");
    public static readonly int OnDeselect = Animator.StringToHash("OnDeselect");
    public static readonly int Highlight = Animator.StringToHash("Highlight");
    public static readonly int RunOutroAnim = Animator.StringToHash("RunOutroAnim");

    // The names of the states the radial ring and its choices play.
    public const string OnEnableName = "OnEnable";
    /// <summary>
    /// A constant is copied into the code that uses it at build time, so other assemblies need
    /// rebuilding after a change.
    /// </summary>
    public const string OnDisableName = "OnDisable";
    public const string OnSelectedName = "OnSelected";
    public const string OnDeselectName = "OnDeselect";
}
