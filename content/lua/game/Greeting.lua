-- A tiny module the entry module requires, so the demo exercises module paths.
local Greeting = {}

function Greeting.Text()
    return "Quelmire demo scripts loaded"
end

return Greeting
