// The game's statics are shared by every test of this process: a shuffled order shows any test
// that leans on what another left behind. Run an order again with SCOPA_TEST_SEED.
[assembly: TestCollectionOrderer(Scopa.Testing.ShuffledOrder.TypeName, Scopa.Testing.ShuffledOrder.AssemblyName)]
[assembly: TestCaseOrderer(Scopa.Testing.ShuffledOrder.TypeName, Scopa.Testing.ShuffledOrder.AssemblyName)]
