-- Entry module of the demo scripts: the host runs it once the preload has filled the chunk store.
local Greeting = require("game.Greeting")

Main = {}

function Main.Start()
    print(Greeting.Text())
end

return Main
