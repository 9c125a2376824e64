/*
 * Checks that destroying a Base_Destroy component empties its writable fields, using a Holder that
 * is filled, destroyed and read back through Contents after a step.
 */
namespace Outpace.Game.Tests;

public class DestroyTests
{
    /// <summary>Fields of its own, inherited ones and those of a value type are emptied; read-only ones are kept.</summary>
    [Fact]
    public void ADestroyedComponentLetsGoOfWhatItHeld() =>
        Isolated.Run(() =>
        {
            using var host = new HeadlessHost();
            var holder = new SceneObject("holder").Add<Holder>();
            holder.Fill();
            holder.Obj.Destroy();
            host.Step();

            Assert.Equal((null, null, 0, default, "kept"), holder.Contents);
        });

    class HolderBase : Base_Destroy
    {
        /// <summary>
        /// Declared in the base class so that the clearing has to reach beyond the fields of the
        /// component's own type.
        /// </summary>
        protected object? m_inherited;
    }

    sealed class Holder : HolderBase
    {
        readonly string m_kept = "kept";
        List<int>? m_own;
        int m_count;
        LongVec m_position;

        public (object?, List<int>?, int, LongVec, string) Contents =>
            (m_inherited, m_own, m_count, m_position, m_kept);

        /// <summary>
        /// Gives each writable field a non-default value, so an untouched one fails the comparison.
        /// </summary>
        public void Fill() => (m_inherited, m_own, m_count, m_position) = (new(), [1], 3, new(1, 2));
    }
}
