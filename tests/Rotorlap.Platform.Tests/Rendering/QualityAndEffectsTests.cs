/*
 * Checks how quality levels are switched and how a post-processing profile holds its effects.
 * Levels belong to a world, announce a change through Changed and report a bad index in the
 * world's log, while a profile looks its effects up by type.
 */
using Rotorlap.Platform.App;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Tests.Rendering;

public class QualityAndEffectsTests
{
    [Fact]
    public void SettingALevelAppliesAllOfItsValuesAndABadIndexKeepsTheCurrentOne()
    {
        var world = new World();
        QualityLevels q = QualityLevels.Of(world);
        var changes = new List<string>();
        q.Changed += l => changes.Add(l.Name);

        q.SetLevel(0);
        Assert.Equal(QualityLevels.Defaults[0], q.CurrentLevel);
        // Valid indices end at Count - 1, so this and -1 fall just outside the range; each is
        // logged with its number and raises no Changed event.
        q.SetLevel(q.Levels.Count);
        q.SetLevel(-1);

        Assert.Equal(0, q.Current);
        Assert.Equal(new[] { "Low" }, changes);
        Assert.True(world.Log.Contains(LogLevel.Error, QualityLevels.UnknownLevel + q.Levels.Count));
        Assert.True(world.Log.Contains(LogLevel.Error, QualityLevels.UnknownLevel + "-1"));
        Assert.Equal(new[] { "Low", "Medium", "High" }, q.Names);

        // Index 3 does not exist in a list of one, and the current level becomes 0.
        q.Define([new QualityLevel("Only", 0.5f, 512, 0, 50f, 10f)], current: 3);
        Assert.Equal(("Only", 0), (q.CurrentLevel.Name, q.Current));
        Assert.Equal(new[] { "Only" }, q.Names);
    }

    [Fact]
    public void AProfileHoldsTheThreeBlocksAndAMissingOneFailsByName()
    {
        var profile = new PostProcessProfile();
        Assert.True(profile.Bloom.Active && profile.ChromaticAberration.Active && profile.ColorGrading.Active);

        PostProcessProfile copy = profile.Clone();
        // Switching an effect off is enough to hide it from GetActive; once removed, TryGet fails
        // and the property throws with the effect's type name.
        profile.Bloom.Active = false;
        Assert.True(profile.Remove<ChromaticAberration>());

        Assert.True(copy.Bloom.Active);
        Assert.Null(profile.GetActive<Bloom>());
        Assert.False(profile.TryGet(out ChromaticAberration? _));
        var e = Assert.Throws<InvalidOperationException>(() => profile.ChromaticAberration.Active = true);
        Assert.Equal(PostProcessProfile.MissingEffect + nameof(ChromaticAberration), e.Message);
        Assert.Empty(PostProcessProfile.Empty().Effects);
    }
}
