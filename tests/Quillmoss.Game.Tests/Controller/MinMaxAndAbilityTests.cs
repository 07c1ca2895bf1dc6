/*
 * Covers two small pieces of the game: MinMax, which clamps to a range and draws random values
 * from it, and the swimming ability, which stores what Init hands it and logs its moves.
 */
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Controller;

public class MinMaxAndAbilityTests
{
    [Theory]
    [InlineData(7f, 5f)]
    [InlineData(1f, 2f)]
    [InlineData(3.5f, 3.5f)]
    [InlineData(2f, 2f)]
    [InlineData(5f, 5f)]
    public void Clamp_limits_a_value_to_the_range(float value, float clamped) =>
        Assert.Equal(clamped, new MinMax(2f, 5f).Clamp(value));

    [Fact]
    public void Random_values_spread_over_the_range_and_stay_inside_it()
    {
        using var game = TestRuntime.Start();
        // The initializer runs after the constructor, so the range becomes 2 to 6; the check on
        // the highest value fails if drawing still used 5.
        var range = new MinMax(2f, 5f) { Max = 6f };
        float lowest = float.MaxValue, highest = float.MinValue;
        // With an even spread, a draw lands in a given end band of 0.1 with a chance of 0.1 / 4 =
        // 2.5 %, so a thousand draws practically cannot miss either.
        for (int i = 0; i < 1000; i++)
        {
            float value = range.RandomValue;
            lowest = MathF.Min(lowest, value);
            highest = MathF.Max(highest, value);
        }

        Assert.InRange(lowest, 2f, 2.1f);
        Assert.InRange(highest, 5.9f, 6f);
    }

    [Fact]
    public void The_swimming_ability_keeps_its_character_and_reports_each_move()
    {
        using var game = TestRuntime.Start();
        var cat = new SceneObject("Cat");
        Animator animator = cat.AddComponent<Animator>();
        var controller = cat.AddComponent<Corvel.CharacterController>();
        // Held as the base type, so Init and Move are reached the way a caller that knows only
        // CharacterAbility reaches them.
        CharacterAbility ability = new Swiming();

        ability.Init(cat.Transform, animator, controller);
        ability.Move();

        Assert.Same(controller, ability.m_Controller);
        Assert.Same(cat.Transform, ability.m_Transform);
        Assert.True(game.Log.Contains("Swiming"));
    }
}
