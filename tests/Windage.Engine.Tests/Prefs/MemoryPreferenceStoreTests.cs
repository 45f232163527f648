/*
 * Runs the rules inherited from PreferenceStoreContract against the in-memory store.
 */
using Windage.Engine.Prefs;

namespace Windage.Engine.Tests.Prefs;

public sealed class MemoryPreferenceStoreTests : PreferenceStoreContract
{
    protected override IPreferenceStore CreateStore() => new MemoryPreferenceStore();
}
