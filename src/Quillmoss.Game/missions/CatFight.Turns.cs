using System.Numerics;
using Corvel;
using Quillmoss.Engine;

public sealed partial class CatFight
{
    public const string AttackStartedMessage = "AttackStarted";
    public const string AttackEndedMessage = "AttackEnded";

    /// <summary>Seconds between the opponent's "AttackStarted" and its strike landing; a dodge before then makes it miss.</summary>
    public const float StrikeDelay = 0.5f;

    /// <summary>The attack button: the cat charges, then dashes in.</summary>
    public void PlayerDelayedAttack() => StartRoutine(PlayerAttackDelay(2f));

    /// <summary>Lets the opponent open: it charges, then dashes in.</summary>
    public void AiDelyedAttack() => StartRoutine(AiAttackDelay(2f));

    public void PlayerAttack(bool status)
    {
        playerTurn = playerAttack = status;
        aiAttack = false;
        PopUpBtnOnRandomScrPos(!status);
        PlayAudioClips(dashClip);
        if (playerTurn && playerAttack) Attack();
    }

    public void AiAttack(bool status)
    {
        playerAttack = false;
        aiTurn = aiAttack = status;
        PlayAudioClips(dashClip);
        if (!aiTurn || !aiAttack) return;
        Attack();
        StartRoutine(DisableDodgeBtnDelay(0.1f));
    }

    /// <summary>Picks one of the three strikes for whoever has the turn.</summary>
    public void Attack()
    {
        string strike = AttackNames[RandomNumber() - 1];
        if (aiTurn)
        {
            catAnimAI?.SetTrigger(strike);
            catAnimAI?.SetBool(AnimatorParameters.FightIdle, true);
            return;
        }
        PlayerAction(strike);
    }

    public void PlayerAction(string action)
    {
        if (playerActionTrigger is null) return;
        playerActionTrigger.ActionToPerform = action;
        playerActionTrigger.SetAction();
    }

    /// <summary>The fall of whoever took the last strike: the opponent on the player's turn, the cat otherwise.</summary>
    public void Death()
    {
        string fall = DeathNames[RandomNumber() - 1];
        if (playerTurn) catAnimAI?.SetTrigger(fall);
        else PlayerAction(fall);
    }

    /// <summary>The opponent's strike clips report its start (the strike lands half a second later) and its end (it turns back).</summary>
    public void GetAnimationEventMessage(string message)
    {
        if (message == AttackEndedMessage)
        {
            Log.Info("Attack Ended anim event worked");
            aiAttack = false;
            if (playerTurn && attackBtn is not null) attackBtn.Interactable = false;
            panel?.SceneObject.SetActive(false);
            if (aiTurn)
            {
                Log.Info("Attack ended ai turn true");
                Log.Info("Distance: " + (startPos is null ? 0f : Vector3.Distance(Transform.Position, startPos.Position)));
                if (startPos is not null && Vectors.Approximately(Transform.Position, startPos.Position))
                {
                    Log.Info("ai pos same as start pos");
                    aiAttack = false;
                    aiTurn = false;
                }
            }
        }
        if (message == AttackStartedMessage) StartRoutine(DelayBeforeHit(StrikeDelay));
    }

    /// <summary>
    /// A landed strike: a sound, then the opponent's or the cat's reaction, effect and health drop, on the side of
    /// whoever has not the turn. An empty bar ends the fight: a win through <see cref="onDeadEvent"/> (or the
    /// activity's completion), a loss through the activity's failure.
    /// </summary>
    public void GetHit()
    {
        if (attackAudioClips.Length > 0) PlayAudioClips(attackAudioClips[GameRandom.Range(0, attackAudioClips.Length)]);
        if (playerTurn)
        {
            if (hit.Length > 0)
            {
                catAnimAI?.SetTrigger(AnimatorParameters.HitPrefix + RandomSuffix());
                if (hitParticles is { Length: > 0 })
                {
                    hitParticles[0]?.Play();
                    Log.Info("hit particles");
                }
                Log.Info("Hit String: " + RandomSuffix());
                if (Damage(UI?.enemyHpSlider, playerAttackDamage) <= 0f)
                {
                    if (onDeadEvent.Entries.Count > 0 || onDeadEvent.ListenerCount > 0) onDeadEvent.Invoke();
                    else activityManager?.CurrentActivityComplete();
                }
            }
            catAnimAI?.SetBool(AnimatorParameters.FightIdle, true);
            return;
        }
        if (hit.Length == 0) return;
        string suffix = RandomSuffix();
        PlayerAction(AnimatorParameters.HitPrefix + suffix);
        gameManager?.hitParticle?.Play();
        Log.Info("Hit String: " + suffix);
        if (Damage(UI?.playerHpSlider, aiAttackDamage) <= 0f) activityManager?.CurrentActivityFail();
    }

    /// <summary>The dodge button: the cat leaps aside, the opponent's strike now aims beside it, and time runs at full speed again.</summary>
    public void Dodge()
    {
        dodged = true;
        dodgeTimerStart = false;
        PopUpBtnOnRandomScrPos(false);
        if (dodgeTimerSlider is not null) dodgeTimerSlider.Value = dodgeTimerWait;

        tempOffset = attactOffset;
        ChangeCamFocusProperties();
        PlayerAction(AnimatorParameters.Dodge);
        attactOffset = new Vector3(1f, 0f, 0f);

        gameManager?.dodgeParticle?.SceneObject.SetActive(true);
        TimeManager.Instance?.SlowMoOff();
        playerTurn = true;

        Log.Info("Cat anim Runtime controller: " + catAnimPlayer?.Controller);
        if (catAnimPlayer?.Controller is not { } controller) return;
        foreach (AnimationClip clip in controller.AnimationClips)
        {
            if (clip.Name != AnimatorParameters.Dodge) continue;
            StartRoutine(DelayForReset(clip.Length));
            Log.Info("Dodge Clip Found");
            Log.Info("Dodge Clip Length: " + clip.Length);
        }
    }

    /// <summary>The health <paramref name="bar"/> eases down by <paramref name="damage"/> over a second and shakes; returns the new health.</summary>
    private static float Damage(Slider? bar, float damage)
    {
        if (bar is null) return float.PositiveInfinity;
        float health = bar.Value - damage;
        bar.TweenValue(health, 1f);
        bar.GetComponent<TweenAnimation>()?.Restart("shakePos");
        return health;
    }

    private string RandomSuffix() => hit[GameRandom.Range(0, hit.Length)];

    private IEnumerator<Wait> PlayerAttackDelay(float delay)
    {
        ResetAttackTimer();
        PlayerAction(AnimatorParameters.AgroStart);
        gameManager?.chargeParticle?.Play();
        PlayAudioClips(powerUpChargeClip, true);
        yield return Wait.Seconds(delay);
        PlayerAction(AnimatorParameters.RunIP);
        gameManager?.chargeParticle?.Stop();
        PlayAudioClips(powerUpChargeClip, false);
        PlayerAttack(true);
    }

    private IEnumerator<Wait> AiAttackDelay(float delay)
    {
        catAnimAI?.SetTrigger(AnimatorParameters.AgroStart);
        catAnimAI?.SetTrigger(AnimatorParameters.AgroLoop);
        chargeParticle?.Play();
        PlayAudioClips(powerUpChargeClip, true);
        yield return Wait.Seconds(delay);
        if (catAnimPlayer is not null && !Vectors.Approximately(Transform.Position, catAnimPlayer.Transform.Position))
            catAnimAI?.SetTrigger(AnimatorParameters.RunIP);
        chargeParticle?.Stop();
        PlayAudioClips(powerUpChargeClip, false);
        AiAttack(true);
    }

    /// <summary>The dodge window: the panel from a moment into the dash, for the dodge time at most.</summary>
    private IEnumerator<Wait> DisableDodgeBtnDelay(float delay)
    {
        yield return Wait.Seconds(delay);
        panel?.SceneObject.SetActive(true);
        yield return Wait.Seconds(dodgeTimerWait);
        PopUpBtnOnRandomScrPos(false);
    }

    private IEnumerator<Wait> DelayBeforeHit(float delay)
    {
        yield return Wait.Seconds(delay);
        if (dodged) yield break;
        GetHit();
        yield return Wait.Seconds(1.5f);
        PlayerAction(AnimatorParameters.FightIdle);
    }

    /// <summary>Once the dodge has played: the cat back on its mark, the strike's aim restored, the effect gone.</summary>
    private IEnumerator<Wait> DelayForReset(float time)
    {
        if (playerTurn && dodgeBtn is not null) dodgeBtn.Interactable = false;
        yield return Wait.Seconds(time);
        if (dodgeBtn is not null) dodgeBtn.Interactable = true;
        if (catAnimPlayer is not null)
        {
            Transform player = catAnimPlayer.Transform;
            if (playerStartPos is not null) player.Position = playerStartPos.Position;
            if (player.ChildCount > 0) player.GetChild(0).LocalPosition = Vector3.Zero;
        }
        PlayerAction(AnimatorParameters.FightIdle);
        dodged = false;
        attactOffset = tempOffset;
        gameManager?.dodgeParticle?.SceneObject.SetActive(false);
        ChangeCamFocusProperties();
    }

    private IEnumerator<Wait> AtckBtnIntrctblDelay(float delayTime)
    {
        yield return Wait.Seconds(delayTime);
        if (attackBtn is not null) attackBtn.Interactable = true;
    }
}
