// the game keeps class-wide instances (HCI.inst, PlayUI.inst, the singletons), so its tests run one at a time
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
