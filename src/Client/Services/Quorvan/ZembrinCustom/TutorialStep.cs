/*
 * Stores a step number in the base record's single slot, where step 0 still counts as set because
 * a bit tracks it.
 */
namespace ZarnClient.Quorvan.ZembrinCustom;

/// <summary>A tutorial step shown, event "tutorial_step".</summary>
public sealed class TutorialStep : ZembrinRecord
{
    public static readonly IReadOnlyList<Field> FIELDS = [new(nameof(StepId), "step_id", typeof(int), true)];

    public TutorialStep() : base(FIELDS) { }

    public override string eventType => "tutorial_step";

    public int StepId { set => Set(0, value); }
}
