/*
 * Guards the names, order and starting values of component fields with two kinds of check. The
 * theory reads a type's fields through reflection, joins their names into one string and compares
 * it with the row for that type. The fact builds objects with plain constructors and compares
 * their field values with literals. Renaming, adding, removing or moving a field in a listed type
 * therefore means changing its row too, and changing a default means changing the matching
 * assertion.
 */
using System.Reflection;
using JungleJaws.Game.Frontend;
using JungleJaws.Game.Mission;
using JungleJaws.Game.UiAnimation;
using JungleJaws.Game.World;
using JungleJaws.Game.World.Civilians;
using JungleJaws.Game.World.Player;

namespace JungleJaws.Game.Tests.Contracts;

/// <summary>Scene files bind settings by field name, so the names (odd spellings included) and their order are a contract.</summary>
public sealed class DeclaredFieldsTests
{
    /// <summary>
    /// Each row holds a type and its own instance fields, in declaration order with one space
    /// between names. Private fields are listed as well, such as _hidden in TimeLine, while
    /// inherited, static and constant ones are not. A stray double space or trailing space in a row
    /// would fail the comparison, because the text is compared whole.
    /// </summary>
    public static TheoryData<Type, string> Declarations => new()
    {
        { typeof(GameManager), "CurrentLevel CurrentPlayer UIElements playerIndex player activityIndex activity environment animalWood animalWood2 animalWood3 singleWood missionWood woodHome particle meatText meatNumber RewardMeatText RewardMeatNumber CoinText FailRewardMeatText FailCoinText uiMeat coinsSound uiGameplayBtn mainPlayerBody walf textForAgeShow lockPowerImage objectToSpawn playerPositionForPower powerActive drakBg_ tapingSound child_Animator playerCamera_ starPanel_ icons winingParticle bloodParticles events parkStatus sLoader aSource gt crocodileRenderer skinMaterials Btn cube_ currentSkinID isPaused config_Particle" },
        { typeof(Gui), "playerControls confetti mainPanel pausePanel winPanel failPanel levelIndexPanel levelIndex levelObjective timeParent timeText coinsText buttonSound" },
        { typeof(Event_s), "onTriggerEnterEvent onDisableEvent" },
        { typeof(GameManager.ImageFill), "parkTimeInSeconds imageParent imageFill speed status fillComplete" },
        { typeof(_Activity), "playerInitPosition cashOnComplete timeToComplete direction activeObjective durationOfWinningMoments delayInStart events currentTaget currentTagetText requertTaget requertTagetText targets sizeOfWolf sizeOfCub yearPanel ObjectivePanel timeLine_ timeLineTime_ hud age objectivePanel" },
        { typeof(ActivityEvents), "onStart onComplete onFail" },
        { typeof(_GameTime), "totalTime activateTImer redTimer yellowTimer gm" },
        { typeof(_OnTriggerEnterEvent), "tagName events" },
        { typeof(OnTriggerEnterEventForFollow), "tagName events" },
        { typeof(ActiveBtn), "tagName events" },
        { typeof(ForSound), "sound_ tagName" },
        { typeof(LocationAssen), "Next_AI_ Give_AI_ tagName" },
        { typeof(LocationTriger), "targetOne targetTwo" },
        { typeof(ForAIActive), "activeAI_" },
        { typeof(DisableAimalEnemy), "objectsDisable objectsActive time_" },
        { typeof(Chachup), "animal_ sound_" },
        { typeof(Events), "onTriggerEnterEvent onDisableEvent" },
        { typeof(Events_), "onTriggerEnterEvent onDisableEvent" },
        { typeof(Eventsb), "onTriggerEnterEvent onDisableEvent" },
        { typeof(ShakeAndDestroy), "shakeDuration shakeStrength moveDownDistance moveDownSpeed destroyDelay isTriggered originalPos particle_" },
        { typeof(CameraShakeThreeTimes), "virtualCamera amplitude frequency noise" },
        { typeof(TimeLine), "timeline playersAssetDisactive ui HUD times _hidden" },
        { typeof(SoundForTimeLine), "sound_" },
        { typeof(LetterTyping), "displayText letterDelay fullText typingCoroutine" },
        { typeof(ArrowMovement), "moveDistance moveSpeed startPos" },
        { typeof(AutoRotate), "rotationSpeed" },
        { typeof(Rotateobject), "speed" },
        { typeof(FogControl), "FadeSpeed Rate fog cam" },
        { typeof(SOAnimationPresets), "useAlphaAnimation alphaDelay alphaDuration delayPerElementAlpha curveAlpha usePositionAnimation positionDelay positionDuration delayPerElementPosition offsetPosition curvePosition useScaleAnimation scaleDelay scaleDuration delayPerElementScale offsetScale curveScale useRotationAnimation rotationDelay rotationDuration delayPerElementRotation offsetRotation curveRotation autoTrigger autoTriggerTimer name" },
        { typeof(UIAutoAnimation), "animationEntrancePresets animationExitPresets unscaledTime componentList rectTransformList layoutGroupList originalAlpha originalPosition originalScale originalRotation _collected _enteredThisActivation" },
        { typeof(LoadindNew), "loadingPanel fill sceneName time_ ActiveLoadingPanel" },
        { typeof(_SceneLoader), "loadingVariables additiveSceneName" },
        { typeof(loadingVar), "currentScene previousScene nextScene Panel Fill" },
        { typeof(Additive), "additiveScene" },
        { typeof(CivilianRandomNav), "Idle Walk Run Talk isDead sound_ walkSpeed runSpeed detectionRange wanderRadius idleTimeAtPoint newParent agent animator isIdling isRunningAway alertSound hasPlayedAlertSound mountItem_ pause" },
        { typeof(OnRoad_), "Idle Walk Run Talk isDead sound_ walkSpeed runSpeed detectionRange idleTimeAtPoint newParent waypoints loop agent animator isIdling isRunningAway currentWaypointIndex alertSound hasPlayedAlertSound mountItem_ pause" },
        { typeof(Lad_Civilains), "isDead animator sound_" },
        { typeof(PlayerLookAtEnemy), "Enemy rotationSpeed lookAtDistance isInCombat lookAtOffset currentEnemy originalRotation wasInCombat _found _locomotion" },
        { typeof(SpeedOn), "events IsRun btn_run btn_walk animationStatte playerAnimation" },
        { typeof(Eventa), "onTriggerEnterEvent onDisableEvent" },
        { typeof(EnableRagdoll), "head leftHand rightHand leftFoot rightFoot" },
        { typeof(RagdollFollower), "head leftHand rightHand leftFoot rightFoot ragdollBodies animator" },
        { typeof(_CharacterSelection), "previousSceneName nextSceneName loadingScreen asyncOperation" },
        { typeof(Game.Services.ApplicationState), "isPaused" },
        { typeof(Game.Services.InterNetConnectIon), "popUp" },
        { typeof(Game.Services.GameRateScript), "_reviewManager _playReviewInfo" },
    };

    [Theory]
    [MemberData(nameof(Declarations))]
    public void Fields_keep_their_names_and_order(Type type, string expected)
    {
        // DeclaredOnly leaves out base class fields, so a base and its subclass are each held to
        // their own list. Backing fields of auto-properties carry CompilerGeneratedAttribute and
        // are dropped, so adding such a property does not disturb a row. Reflection promises no
        // order for GetFields, hence the sort by metadata token, which follows the order in which
        // the compiler wrote the fields.
        var fields = type
            .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(f => !f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
            .OrderBy(f => f.MetadataToken)
            .Select(f => f.Name);

        // Joining first lets one comparison catch both names and order: swapping the two fields of
        // LocationTriger would give "targetTwo targetOne" and fail.
        Assert.Equal(expected, string.Join(' ', fields));
    }

    [Fact]
    public void Construction_defaults_are_those_scene_files_may_rely_on()
    {
        // The objects here are made with new and never attached to a game object, so the values
        // seen come from field initialisers and constructors alone. A default that was moved into
        // a start-up method would no longer show up here.
        var mission = new _Activity();
        Assert.Equal((500, 300, ""), (mission.cashOnComplete, mission.timeToComplete, mission.activeObjective));
        var park = new GameManager.ImageFill();
        Assert.Equal((2f, 0f, 0f, true), (park.parkTimeInSeconds, park.speed, park.status, park.fillComplete));
        // Five trigger types share the same default tag; Assert.All reports which entry of the
        // array differs if one of them changes.
        Assert.All(new[] { new _OnTriggerEnterEvent().tagName, new OnTriggerEnterEventForFollow().tagName, new ActiveBtn().tagName, new ForSound().tagName, new LocationAssen().tagName }, t => Assert.Equal("Player", t));
        Assert.Equal(0f, new DisableAimalEnemy().time_);
        var crate = new ShakeAndDestroy();
        // The breaking time of the crate follows from these values, so changing one also moves the
        // times expected in BreakableTests.
        Assert.Equal((0.3f, 0.2f, 1.5f, 2f, 0.5f), (crate.shakeDuration, crate.shakeStrength, crate.moveDownDistance, crate.moveDownSpeed, crate.destroyDelay));
        Assert.Equal((2f, 2f), (new CameraShakeThreeTimes().amplitude, new CameraShakeThreeTimes().frequency));
        // The two typing components differ in their starting text: one waits for a text to be
        // given, the other brings its own sentence.
        Assert.Equal((0.1f, ""), (new TextForObjective().letterDelay, new TextForObjective().fullText));
        Assert.Equal("This text will appear letter by letter.", new WordByWordDisplay().fullText);
        Assert.Equal((0.5f, 2f), (new ArrowMovement().moveDistance, new ArrowMovement().moveSpeed));
        // Degrees per second about the Y axis; IdleMotionTests relies on this default when it
        // expects a turn of 100° after one second.
        Assert.Equal(new System.Numerics.Vector3(0f, 100f, 0f), new AutoRotate().rotationSpeed);
        // Large enough that the fog completes its change in a single frame, which FogControlTests
        // checks with the same value.
        Assert.Equal(10f, new FogControl().FadeSpeed);
        var preset = new SOAnimationPresets();
        Assert.Equal((true, true, true, false), (preset.useAlphaAnimation, preset.usePositionAnimation, preset.useScaleAnimation, preset.useRotationAnimation));
        Assert.Equal((0.5f, 0.2f, 5f, AutoTrigger.DoNothing), (preset.alphaDuration, preset.delayPerElementAlpha, preset.autoTriggerTimer, preset.autoTrigger));
        // The position curve is eased, not straight: at a quarter of the way 3t² - 2t³ gives
        // 0.1875 - 0.03125 = 0.15625, rounded to 0.156, where a straight line would give 0.25. The
        // alpha curve is sampled only at its midpoint, where both shapes give 0.5.
        Assert.Equal((0.5f, 0.156f), (preset.curveAlpha.Evaluate(0.5f), MathF.Round(preset.curvePosition.Evaluate(0.25f), 3)));
        var loader = new loadingVar();
        Assert.Equal(("", "", ""), (loader.currentScene, loader.previousScene, loader.nextScene));
        Assert.Equal("", new Additive().additiveScene);
        var wanderer = new CivilianRandomNav();
        // Of the four state flags only Idle starts set, so a wanderer with untouched settings
        // begins standing. Running at 5 is two and a half times the walking speed of 2.
        Assert.Equal((true, false, false, false, 2f, 5f, 10f, 10f, 2f), (wanderer.Idle, wanderer.Walk, wanderer.Run, wanderer.Talk, wanderer.walkSpeed, wanderer.runSpeed, wanderer.detectionRange, wanderer.wanderRadius, wanderer.idleTimeAtPoint));
        var walker = new OnRoad_();
        // The speeds and ranges match those of CivilianRandomNav, but this type follows waypoints,
        // so it has a loop flag, on by default, in place of a wander radius.
        Assert.Equal((true, 2f, 5f, 10f, 2f, true), (walker.Idle, walker.walkSpeed, walker.runSpeed, walker.detectionRange, walker.idleTimeAtPoint, walker.loop));
        var facing = new PlayerLookAtEnemy();
        Assert.Equal((0, 10f, 5f, false, System.Numerics.Vector3.Zero), (facing.Enemy, facing.rotationSpeed, facing.lookAtDistance, facing.isInCombat, facing.lookAtOffset));
        // The spelling "Idel" is part of the expected value and has to stay as it is in the
        // component.
        Assert.Equal(["Idel", "Walk", "Run", "Swim", "Hit"], new SpeedOn().playerAnimation);
        // Five enum values numbered 0 to 4 stand beside the five animation names above. Inserting
        // a member in the middle would shift the numbers after it, and a number already saved
        // would then mean another state.
        Assert.Equal([0, 1, 2, 3, 4], Enum.GetValues<SpeedOn.AnimationStatte>().Select(v => (int)v));
    }
}
