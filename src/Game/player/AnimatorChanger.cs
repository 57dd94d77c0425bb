namespace Tovira.Game.Player;

/// <summary>
/// A trigger volume that sets animator parameters: entering values on the animator of what enters,
/// leaving values on the heroine's animator when anything leaves or the volume is switched off.
/// A parameter whose name is empty is left alone.
/// </summary>
public class AnimatorChanger : Component
{
    public string intName = "";
    public int intEnterValue, intExitValue;
    public string floatName = "";
    public float floatEnterValue, floatExitValue;
    public string booleanName = "";
    public bool booleanEnterValue, booleanExitValue;
    public string triggerName = "";

    protected override void OnTriggerEnter(Collider other)
    {
        var animator = other.GetComponent<Animator>();
        if (animator == null) return;
        if (intName.Length > 0) animator.SetInteger(intName, intEnterValue);
        if (floatName.Length > 0) animator.SetFloat(floatName, floatEnterValue);
        if (booleanName.Length > 0) animator.SetBool(booleanName, booleanEnterValue);
        if (triggerName.Length > 0) animator.SetTrigger(triggerName);
    }

    protected override void OnTriggerExit(Collider other) => SetExitValues();

    protected override void OnDisable() => SetExitValues();

    /// <summary>The leaving values on the heroine's animator (no trigger).</summary>
    public void SetExitValues()
    {
        var heroine = PlayerAnimator.instance;
        var animator = heroine == null ? null : heroine.myAnim ?? heroine.GetComponentInChildren<Animator>();
        if (animator == null) return;
        if (intName.Length > 0) animator.SetInteger(intName, intExitValue);
        if (floatName.Length > 0) animator.SetFloat(floatName, floatExitValue);
        if (booleanName.Length > 0) animator.SetBool(booleanName, booleanExitValue);
    }
}
